/*
 * Guards the layering in two ways that share no state. One test walks the compiled references of
 * the engine or game assembly, depth first, and collects each path that ends in a Raylib name. The
 * other searches the project file's XML for the same word, ignoring case, so it needs no loaded
 * assembly.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Desktop.Tests;

/// <summary>The engine and the game never reach the window library; only the backend does.</summary>
public class ArchitectureTests
{
    public static TheoryData<string> Layers => new() { "Engine", "Game" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void AssemblyDoesNotReferenceRaylib_EvenThroughItsOwnReferences(string layer)
    {
        var root = layer == "Engine" ? typeof(Engine.Core.Runtime).Assembly : typeof(Bulwark.App.GameBootstrap).Assembly;

        var offending = new List<string>();
        // Visited simple names: shared references are walked once and cycles end. Raylib names are
        // never added, so every assembly that references one is reported with its own path.
        var seen = new HashSet<string>();
        var pending = new Stack<(Assembly Assembly, string Path)>();
        pending.Push((root, root.GetName().Name!));
        while (pending.Count > 0)
        {
            var (assembly, path) = pending.Pop();
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                string name = reference.Name!;
                if (name.Contains("raylib", StringComparison.OrdinalIgnoreCase))
                {
                    offending.Add($"{path} -> {name}");
                }
                else if (!IsFramework(name) && seen.Add(name))
                {
                    // A reference that cannot be loaded throws here and fails the test, so no
                    // branch is skipped silently.
                    pending.Push((Assembly.Load(reference), $"{path} -> {name}"));
                }
            }
        }

        Assert.True(offending.Count == 0, "reaches Raylib: " + string.Join("; ", offending));
    }

    /// <summary>
    /// Catches a reference the compiler would drop from the assembly because no code uses it yet.
    /// Granting the backend access to internals (InternalsVisibleTo Engine.Raylib) points the
    /// other way and is allowed.
    /// </summary>
    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    public void ProjectFileDoesNotReferenceRaylib(string project)
    {
        var xml = XDocument.Load(Path.Combine(GameProcess.RepoRoot, project));

        // Text is taken from leaf elements only, because a parent's Value joins its descendants'
        // text and would bring back the excluded InternalsVisibleTo entries.
        var raylib = xml.Descendants()
            .Where(e => e.Name.LocalName != "InternalsVisibleTo")
            .SelectMany(e => e.Attributes().Select(a => a.Value).Append(e.HasElements ? "" : e.Value))
            .Where(v => v.Contains("raylib", StringComparison.OrdinalIgnoreCase))
            .ToList();

        Assert.True(raylib.Count == 0, $"{project} mentions Raylib: {string.Join(", ", raylib)}");
    }

    /// <summary>
    /// Matches by prefix, so references of any System* or Microsoft* assembly are not followed.
    /// </summary>
    private static bool IsFramework(string name) =>
        name is "mscorlib" or "netstandard" || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal);
}
