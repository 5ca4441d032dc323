/*
 * Turns the text of a map, line by line, into shapes, materials, lighting settings and indexed
 * points on one MapDefinition. Parse makes a new parser for each call and passes each usable line
 * to Handle, which picks a handler by keyword. Shapes, lighting and materials reach the map as
 * their lines are read, while numbered points, waypoints and the first use of each material wait
 * in dictionaries until Finish, because they can only be checked once the last line is in. The
 * open 'def', the current group and the current line number carry over between calls, so lines
 * must be handled in file order. Handlers reject a line by throwing MapLineException, which Handle
 * turns into a recorded problem before the next line is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// Reads a map file into a <see cref="MapDefinition"/>. A line that cannot be used is reported
/// with its file and line number and skipped; the rest of the map still loads. After the last
/// line the numbered points are checked: gaps are filled from point 0 and reported, so the
/// level code always finds an entry at every index it may ask for. The format is described in
/// FORMAT.md beside the maps.
/// </summary>
internal sealed class MapParser
{
    /// <summary>
    /// Compared with the writer's Depth before a prop is expanded. It is what ends the recursion
    /// when a 'def' places itself, directly or through another 'def'.
    /// </summary>
    private const int MaxNesting = 6;
    /// <summary>
    /// Player starts are padded to this many entries, and the enemy spawn check asks for twice as
    /// many, 40.
    /// </summary>
    private const int Levels = 20;

    /// <summary>
    /// Decides both what Handle sends to Geometry and what Define lets into a 'def' body. Each word
    /// here needs a case in Geometry: that switch has no default, so a word without one would build
    /// nothing and report nothing.
    /// </summary>
    private static readonly HashSet<string> GeometryKeywords = ["box", "wedge", "stairs", "cyl", "prop"];

    private readonly MapDefinition _map;
    private readonly string _file;
    /// <summary>
    /// Bodies are kept as cut lines, not as shapes, and replayed at each placement. A mistake
    /// inside a body therefore shows up only when the prop is placed, and again at each further
    /// placement.
    /// </summary>
    private readonly Dictionary<string, List<MapLine>> _prefabs = new(StringComparer.Ordinal);
    /// <summary>
    /// Material name to the line that first used it, so that Finish reports an unknown material
    /// once however many shapes carry it.
    /// </summary>
    private readonly Dictionary<string, int> _materialFirstUse = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedDictionary<int, MapPoint>> _points = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedDictionary<int, MapPoint>> _waypoints = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays in force from one 'group' line to the next and is stamped on shapes and points as they
    /// are made. Null is the shared structure.
    /// </summary>
    private string? _group;
    /// <summary>
    /// Name of the 'def' being read, or null outside one. While it is set, Handle sends each line
    /// to Define instead of the keyword switch.
    /// </summary>
    private string? _defining;
    private int _definingLine;
    /// <summary>
    /// The line now being built, which UseMaterial records. Inside a placed 'def' it moves to the
    /// body line, so an unknown material is reported where it is written and not where the prop
    /// stands.
    /// </summary>
    private int _line;

    private MapParser(MapDefinition map, string file)
    {
        _map = map;
        _file = file;
    }

    public static MapDefinition Parse(string text, string file, string name)
    {
        var map = new MapDefinition { Name = name, File = file };
        var parser = new MapParser(map, file);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed leaves a carriage return on files with Windows line ends,
            // so it is trimmed here. Numbers start at 1, which leaves 0 free for problems that
            // belong to the whole map.
            var line = MapLine.Cut(lines[i].TrimEnd('\r'), i + 1);
            if (line != null)
            {
                parser.Handle(line);
            }
        }

        // Has to follow the last line: a material may be defined below its first use, and points
        // may come in any order of index.
        parser.Finish();
        return map;
    }

    /// <summary>
    /// Only MapLineException is caught here, so any other exception leaves Parse and no map is
    /// returned.
    /// </summary>
    private void Handle(MapLine line)
    {
        _line = line.Number;
        try
        {
            if (_defining != null)
            {
                Define(line);
                return;
            }

            switch (line.Keyword)
            {
                case "map":
                    line.Expect(1, 1, "a name");
                    _map.Name = line.Word(0);
                    break;
                case "bounds":
                {
                    line.Expect(6, 6, "two corners of the playable area: bounds x0 y0 z0 x1 y1 z1");
                    Vector3 a = line.Vector(0), b = line.Vector(3);
                    // The corners may be given in any order, as Min and Max sort each axis by
                    // itself: 10 0 -5 and -10 4 5 become (-10, 0, -5) and (10, 4, 5).
                    _map.PlayArea = (Vector3.Min(a, b), Vector3.Max(a, b));
                    break;
                }

                case "sky":
                case "ambient":
                case "sun":
                case "fill":
                case "fog":
                case "bake":
                    Lighting(line);
                    break;
                case "material":
                    Material(line);
                    break;
                case "group":
                    Group(line);
                    break;
                case "def":
                    line.Expect(1, 1, "a name");
                    _defining = line.Word(0);
                    _definingLine = line.Number;
                    if (MapProps.Has(_defining))
                    {
                        Problem(line.Number, $"'{_defining}' now means this map's own prop, not the built-in one");
                    }

                    // The body is registered as soon as the 'def' opens, and a repeated name
                    // starts an empty one. Props placed earlier keep their shapes, since those
                    // were already built from the old body.
                    _prefabs[_defining] = new List<MapLine>();
                    break;
                case "end":
                    throw new MapLineException("'end' without a 'def' before it");
                case "player":
                case "spawn":
                case "ally":
                case "cover":
                case "bomb":
                case "pickup":
                case "ladder":
                    Point(line);
                    break;
                case "waypoint":
                    Waypoint(line);
                    break;
                default:
                    if (GeometryKeywords.Contains(line.Keyword))
                    {
                        // Shapes gather in a local list and join the map only after Geometry
                        // returns, so a line that throws halfway leaves no shapes behind.
                        var shapes = new List<MapShape>();
                        Geometry(line, Writer(shapes, line.Number, Vector3.Zero, 0f, ShapeWriter.White, 0));
                        _map.Shapes.AddRange(shapes);
                        break;
                    }

                    throw new MapLineException($"unknown keyword '{line.Keyword}'");
            }

            // Runs only when the line succeeded, after its handler has asked for the options it
            // knows. An option must therefore be read even where its value hardly matters; a
            // 'steps=' on a wedge is reported because only the stairs branch reads it.
            foreach (var key in line.UnreadOptions())
            {
                Problem(line.Number, $"unknown option '{key}=' ignored");
            }
        }
        catch (MapLineException ex)
        {
            Problem(line.Number, ex.Message + "; line skipped");
        }
    }

    /// <summary>
    /// Stores lines without building them. Definitions do not nest: a 'def' inside a body is
    /// reported and skipped like any other non-geometry keyword, and the next 'end' closes the
    /// outer one.
    /// </summary>
    private void Define(MapLine line)
    {
        if (line.Keyword == "end")
        {
            _defining = null;
            return;
        }

        if (!GeometryKeywords.Contains(line.Keyword))
        {
            Problem(line.Number, $"'{line.Keyword}' cannot go inside 'def {_defining}' (only box, wedge, stairs, cyl and prop); line skipped");
            return;
        }

        _prefabs[_defining!].Add(line);
    }

    /// <summary>
    /// Takes yaw in degrees and reads the group at the moment of the call, so a prop belongs to the
    /// group in force where it is placed, not where its 'def' was written. Lines handled by
    /// Geometry pass a zero origin, which makes their seed depend on the line number alone; ladders
    /// pass their own position.
    /// </summary>
    private ShapeWriter Writer(List<MapShape> shapes, int line, Vector3 origin, float yaw, Color32 tint, int depth) => new(shapes, _file, line, _group)
    {
        Origin = origin,
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad),
        Tint = tint,
        Seed = StableSeed(line, origin),
        Depth = depth,
        OnMaterial = UseMaterial,
    };

    // HashCode is salted per process; a map must come out the same on every run.
    private static int StableSeed(int line, Vector3 at)
        => (int)(((uint)line * 2654435761u) ^ ((uint)(int)MathF.Round(at.X * 10f) * 2246822519u) ^ ((uint)(int)MathF.Round(at.Z * 10f) * 3266489917u)) & 0x7FFFFFFF;

    /// <summary>
    /// Handed to each writer as its OnMaterial callback. TryAdd keeps the earliest line for a name,
    /// and the collider material is left out so that Finish neither looks it up nor reports it as
    /// unknown.
    /// </summary>
    private void UseMaterial(string name)
    {
        if (name != MapMaterialLibrary.Collider)
        {
            _materialFirstUse.TryAdd(name, _line);
        }
    }

    // ---- geometry ----

    private void Geometry(MapLine line, ShapeWriter w)
    {
        // Expands one geometry line through the given writer and calls itself for the parts of a
        // 'def'. Word 0 is the material or kind, so coordinates start at word 1 and the second
        // corner at word 4.
        switch (line.Keyword)
        {
            case "box":
            {
                line.Expect(7, 7, "a material and two corners: box MATERIAL x0 y0 z0 x1 y1 z1");
                string mat = line.Word(0);
                Vector3 a = line.Vector(1), b = line.Vector(4);
                var turn = Turn(line);
                var size = Vector3.Abs(b - a);
                // The corners may come in any order because only the absolute difference counts,
                // but each side must measure at least 0.0001.
                if (size.X < 1e-4f || size.Y < 1e-4f || size.Z < 1e-4f)
                {
                    throw new MapLineException("the box is flat: its corners share a side");
                }

                // The box is passed on as centre and size: corners 0 0 0 and 4 3 1 give centre (2,
                // 1.5, 0.5) and size (4, 3, 1).
                w.Cell(line.Float("cell", 0f)).BoxAt(mat, (a + b) * 0.5f, size, turn, line.Bool("solid", true), line.Tint("tint", ShapeWriter.White), line.Bool("shadow", true), line.Bool("visible", true));
                break;
            }

            case "wedge":
            case "stairs":
            {
                string usage = line.Keyword == "wedge"
                    ? "a material and two corners: wedge MATERIAL x0 y0 z0 x1 y1 z1 up=+x|-x|+z|-z"
                    : "a material and two corners: stairs MATERIAL x0 y0 z0 x1 y1 z1 up=+x|-x|+z|-z steps=N";
                line.Expect(7, 7, usage);
                string mat = line.Word(0);
                Vector3 a = line.Vector(1), b = line.Vector(4);
                // Unlike a box, a wedge or stairs must say which way it climbs; leaving out 'up='
                // rejects the line.
                Vector3 rise = Rise(line.Option("up"));
                var size = Vector3.Abs(b - a);
                if (size.X < 1e-4f || size.Y < 1e-4f || size.Z < 1e-4f)
                {
                    throw new MapLineException($"the {line.Keyword} is flat: its corners share a side");
                }

                var tint = line.Tint("tint", ShapeWriter.White);
                bool solid = line.Bool("solid", true);
                w = w.Cell(line.Float("cell", 0f));
                if (line.Keyword == "wedge")
                {
                    w.Wedge(mat, a, b, rise, solid, tint);
                }
                else
                {
                    // Without 'steps=' each step is about 0.2 high: a rise of 3 gives 15 steps. A
                    // rise of 0.05 rounds to 0, which Math.Max lifts to 1.
                    int steps = line.Int("steps", Math.Max(1, (int)MathF.Round(size.Y / 0.2f)));
                    if (steps < 1)
                    {
                        throw new MapLineException($"steps={steps} should be 1 or more");
                    }

                    w.Stairs(mat, a, b, rise, steps, solid, tint);
                }

                break;
            }

            case "cyl":
            {
                line.Expect(6, 6, "a material, its foot, radius and height: cyl MATERIAL x y z RADIUS HEIGHT");
                string mat = line.Word(0);
                Vector3 foot = line.Vector(1);
                float r = line.Num(4), h = line.Num(5);
                if (r <= 0f || h <= 0f)
                {
                    throw new MapLineException("radius and height must be more than 0");
                }

                w.Cylinder(mat, foot, r, h, line.Int("sides", 12), line.Bool("solid", true), line.Tint("tint", ShapeWriter.White), Turn(line));
                break;
            }

            case "prop":
            {
                line.Expect(4, 4, "a kind and where it stands: prop KIND x y z");
                string kind = line.Word(0);
                Vector3 at = line.Vector(1);
                float yaw = line.Float("yaw", 0f);
                // Checked before any lookup, so it holds for the map's own props and the built-in
                // ones alike. When a 'def' places itself, the throw is caught by the loop one
                // level up, which drops that part and goes on with the rest of its body.
                if (w.Depth >= MaxNesting)
                {
                    throw new MapLineException($"props nest more than {MaxNesting} deep ('{kind}' inside itself?)");
                }

                // The map's own definitions are tried first, which is how a 'def' takes the place
                // of a built-in prop of the same name. The body must already have been read, so a
                // 'def' has to stand above its first placement.
                if (_prefabs.TryGetValue(kind, out var body))
                {
                    // Mixing the line number into the seed gives two props within one body
                    // different seeds, while the same map text still gives the same seeds on each
                    // run.
                    var inner = w.Nested(at, yaw, line.Tint("tint", ShapeWriter.White), w.Seed ^ line.Number);
                    foreach (var part in body)
                    {
                        // Each part has its own catch, so one bad part costs only itself and the
                        // message names both the part's line and the placement's.
                        try
                        {
                            _line = part.Number;
                            Geometry(part, inner);
                        }
                        catch (MapLineException ex)
                        {
                            Problem(part.Number, $"{ex.Message} (in '{kind}' placed at line {line.Number}); part skipped");
                        }
                        finally
                        {
                            // Set back after each part, failed or not, so that at any depth the
                            // line returns to the prop being expanded once its parts are done.
                            _line = line.Number;
                        }
                    }
                }
                else if (MapProps.Has(kind))
                {
                    // The line goes along with the nested writer so that the prop's builder can
                    // read options from it.
                    MapProps.Build(kind, line, w.Nested(at, yaw, ShapeWriter.White, w.Seed ^ (line.Number * 7919)));
                }
                else
                {
                    throw new MapLineException($"unknown prop '{kind}' (built in: {string.Join(", ", MapProps.Kinds)})");
                }

                break;
            }
        }
    }

    /// <summary>
    /// Reads three angles in degrees, each 0 when absent, and passes them on in the order pitch,
    /// yaw, roll for the X, Y and Z axes.
    /// </summary>
    private static Quaternion Turn(MapLine line)
    {
        float yaw = line.Float("yaw", 0f), pitch = line.Float("pitch", 0f), roll = line.Float("roll", 0f);
        return MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
    }

    /// <summary>
    /// Turns the 'up=' option into a horizontal unit vector, ignoring case. A missing option
    /// arrives as null and gets its own message, apart from the one for a wrong value.
    /// </summary>
    private static Vector3 Rise(string? up) => up?.ToLowerInvariant() switch
    {
        "+x" or "x" => Vector3.UnitX,
        "-x" => -Vector3.UnitX,
        "+z" or "z" => Vector3.UnitZ,
        "-z" => -Vector3.UnitZ,
        null => throw new MapLineException("needs up=+x, -x, +z or -z: the way the slope climbs"),
        _ => throw new MapLineException($"up={up} should be +x, -x, +z or -z"),
    };

    // ---- look ----

    private void Lighting(MapLine line)
    {
        var l = _map.Lighting;
        switch (line.Keyword)
        {
            case "sky":
                line.Expect(2, 2, "two colours: sky ZENITH HORIZON");
                l.SkyZenith = MapLine.ParseColor(line.Word(0), "zenith");
                l.SkyHorizon = MapLine.ParseColor(line.Word(1), "horizon");
                break;
            case "ambient":
                line.Expect(1, 1, "a colour");
                l.Ambient = MapLine.ParseColor(line.Word(0), "ambient");
                break;
            case "sun":
            case "fill":
                // Only the fill light can be switched off; 'sun off' falls through to Expect and
                // is rejected for having one word instead of four.
                if (line.Keyword == "fill" && line.Count == 1 && line.Word(0) == "off")
                {
                    l.Fill = null;
                    break;
                }

                line.Expect(4, 4, $"elevation, azimuth, colour and intensity: {line.Keyword} 50 30 #fff0d8 1.0");
                var sun = new MapSun(line.Num(0), line.Num(1), MapLine.ParseColor(line.Word(2), "colour"), line.Num(3));
                // Checked before either light is assigned, so a bad line leaves the earlier sun or
                // fill in place. An elevation of 90 is accepted and 0 is not.
                if (sun.Elevation is <= 0f or > 90f)
                {
                    throw new MapLineException($"elevation {sun.Elevation} should be above 0 and at most 90");
                }

                if (line.Keyword == "sun")
                {
                    l.Sun = sun;
                }
                else
                {
                    l.Fill = sun;
                }

                break;
            case "fog":
                if (line.Count == 1 && line.Word(0) == "off")
                {
                    // Clears only the flag; the fog colour and distances keep their values.
                    l.Fog = false;
                    break;
                }

                line.Expect(3, 3, "a colour, start and end distance, or 'off'");
                var color = MapLine.ParseColor(line.Word(0), "fog colour");
                float start = line.Num(1), end = line.Num(2);
                if (start < 0f || end <= start)
                {
                    throw new MapLineException($"fog should start at 0 or more and end beyond its start ({start}..{end})");
                }

                (l.Fog, l.FogColor, l.FogStart, l.FogEnd) = (true, color, start, end);
                break;
            case "bake":
                line.Expect(0, 0, "options only: bake shadows=yes occlusion=yes strength=0.45 cell=1");
                // Each option falls back to the present setting, so a 'bake' line changes only
                // what it names. Strength is clamped to 0..1 without a report, so 1.5 becomes 1,
                // while a cell below 0.25 is an error.
                l.BakeShadows = line.Bool("shadows", l.BakeShadows);
                l.BakeOcclusion = line.Bool("occlusion", l.BakeOcclusion);
                l.OcclusionStrength = Math.Clamp(line.Float("strength", l.OcclusionStrength), 0f, 1f);
                float cell = line.Float("cell", l.BakeCell);
                l.BakeCell = cell >= 0.25f ? cell : throw new MapLineException($"cell={cell} should be 0.25 or more");
                break;
        }
    }

    private void Material(MapLine line)
    {
        line.Expect(1, 1, "a name and options: material NAME color=#c8a070 texture=plaster tile=3");
        string name = line.Word(0);
        if (name == MapMaterialLibrary.Collider)
        {
            throw new MapLineException($"'{name}' is reserved for shapes that are never drawn");
        }

        // Built apart from the map and stored at the very end, so a line that throws on a bad
        // option leaves an earlier material of that name untouched.
        var m = new MapMaterial { Name = name };
        m.Color = line.Color("color", Color.White);
        var texture = line.Option("texture");
        if (texture != null && texture != "none" && !MapTextures.IsKind(texture))
        {
            throw new MapLineException($"texture={texture} is not a kind the game makes ({string.Join(", ", MapTextures.Kinds)})");
        }

        m.Texture = texture == "none" ? null : texture;
        m.Tile = line.Float("tile", 2f);
        if (m.Tile <= 0.01f)
        {
            throw new MapLineException($"tile={m.Tile} should be more than 0");
        }

        m.Seed = line.Int("seed", 1);
        m.Accent = line.Tint("accent", m.Accent);
        m.Unlit = line.Bool("unlit", false);
        m.Emission = line.Color("emission", Color.Black);
        // Must come after 'unlit' is read, since its default is the opposite: an unlit material is
        // not baked unless the line says 'baked=yes'.
        m.Baked = line.Bool("baked", !m.Unlit);
        string uv = line.Option("uv") ?? "world";
        m.BoxUv = uv switch
        {
            "world" => false,
            "box" => true,
            _ => throw new MapLineException($"uv={uv} should be world or box"),
        };

        if (_map.Materials.ContainsKey(name))
        {
            Problem(line.Number, $"material '{name}' defined again; this line replaces the earlier one");
        }

        _map.Materials[name] = m;
    }

    private void Group(MapLine line)
    {
        line.Expect(1, 1, "a name, or 'none' for the shared structure");
        string name = line.Word(0);
        if (name == "none")
        {
            // Ends the current group without listing anything in Groups, which makes 'none'
            // unusable as a real group name.
            _group = null;
            return;
        }

        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            throw new MapLineException($"group name '{name}' may hold only letters, digits and _");
        }

        _group = name;
        // A group may be opened again later in the file; the name is then listed only once.
        if (!_map.Groups.Contains(name))
        {
            _map.Groups.Add(name);
        }
    }

    // ---- numbered points ----

    private void Point(MapLine line)
    {
        string kind = line.Keyword;
        (int min, int max, string usage) = kind switch
        {
            "player" => (5, 5, "an index, a place and a facing: player N x y z YAW|@x,z"),
            "ally" => (5, 5, "an index, a place and a facing: ally N x y z YAW|@x,z"),
            "spawn" => (4, 5, "an index, a place and maybe a facing: spawn N x y z [YAW|@x,z]"),
            "cover" => (4, 5, "an index, a place and maybe a facing: cover N x y z [YAW|@x,z]"),
            "bomb" => (4, 4, "an index and a place: bomb N x y z [size=3,2.2,3]"),
            "pickup" => (4, 4, "an index and a place: pickup N x y z [kind=weapon]"),
            _ => (6, 6, "an index, its foot, height and facing: ladder N x y z HEIGHT YAW|@x,z"),
        };
        // The smallest and largest word counts come from the table above. Only 'spawn' and 'cover'
        // have a range, because their facing may be left out.
        line.Expect(min, max, usage);
        int index = line.Int(0);
        Vector3 p = line.Vector(1);
        MapPoint point;
        switch (kind)
        {
            case "bomb":
                var size = line.Triple("size", new Vector3(3f, 2.2f, 3f));
                if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                {
                    throw new MapLineException("a bomb site's size must be more than 0 each way");
                }

                point = new MapBombSite { size = size };
                break;
            case "pickup":
                point = new MapPickUp { kind = line.Option("kind") ?? "weapon" };
                break;
            case "ladder":
                float h = line.Num(4);
                if (h < 0.5f)
                {
                    throw new MapLineException($"ladder height {h} should be at least 0.5");
                }

                point = new MapLadder { height = h, width = Math.Clamp(line.Float("width", 0.6f), 0.3f, 2f), yaw = line.Facing(5, p) };
                break;
            default:
                // NaN marks a facing that was not given. Finish replaces it with a turn toward the
                // middle of the map, which cannot be worked out before all lines are read.
                point = new MapPoint { yaw = line.Count >= 5 ? line.Facing(4, p) : float.NaN };
                break;
        }

        point.index = index;
        point.position = p;
        point.floor = _group;
        point.file = _file;
        point.line = line.Number;
        if (!_points.TryGetValue(kind, out var byIndex))
        {
            byIndex = new SortedDictionary<int, MapPoint>();
            _points[kind] = byIndex;
        }

        // The first point with an index wins and the later one is rejected. This comes before the
        // ladder's shapes are built, so a rejected ladder adds no rails.
        if (byIndex.TryGetValue(index, out var earlier))
        {
            throw new MapLineException($"{kind} {index} is already at line {earlier.line}");
        }

        byIndex[index] = point;
        if (point is MapLadder ladder)
        {
            LadderGeometry(ladder);
        }
    }

    private void Waypoint(MapLine line)
    {
        line.Expect(5, 5, "a group name, an index and a place: waypoint GROUP N x y z");
        string group = line.Word(0);
        int index = line.Int(1);
        // All words are parsed before the group's dictionary is made, so a bad line never leaves
        // an empty group. Finish relies on that when it reads points[0].
        var point = new MapPoint { index = index, position = line.Vector(2), yaw = float.NaN, floor = _group, file = _file, line = line.Number };
        if (!_waypoints.TryGetValue(group, out var byIndex))
        {
            byIndex = new SortedDictionary<int, MapPoint>();
            _waypoints[group] = byIndex;
        }

        if (byIndex.TryGetValue(index, out var earlier))
        {
            throw new MapLineException($"waypoint {group} {index} is already at line {earlier.line}");
        }

        byIndex[index] = point;
    }

    // Rails and rungs; the climbing itself is the level's business (the ladder's triggers).
    private void LadderGeometry(MapLadder ladder)
    {
        var shapes = new List<MapShape>();
        // The local frame looks along -Z at the wall, so +Z is out toward the climber.
        var w = Writer(shapes, ladder.line, ladder.position, ladder.yaw, ShapeWriter.White, 0);
        // Rails run 0.9 above the ladder's height. Rungs span the full width and so reach 0.02
        // into each rail, which leaves no gap at the ends.
        float hw = ladder.width / 2f, top = ladder.height + 0.9f;
        w.Box("ladder", -hw - 0.04f, 0f, 0.04f, -hw + 0.02f, top, 0.1f, solid: false);
        w.Box("ladder", hw - 0.02f, 0f, 0.04f, hw + 0.04f, top, 0.1f, solid: false);
        // The extra 0.05 keeps the top rung when the repeated sum drifts a little above the
        // height: a ladder of 3 gets ten rungs, from 0.3 to 3.0.
        for (float y = 0.3f; y < ladder.height + 0.05f; y += 0.3f)
        {
            w.Box("ladder", -hw, y - 0.02f, 0.05f, hw, y + 0.02f, 0.09f, solid: false);
        }

        _map.Shapes.AddRange(shapes);
    }

    // ---- after the last line ----

    private void Finish()
    {
        if (_defining != null)
        {
            Problem(_definingLine, $"'def {_defining}' has no 'end'; the rest of the file went into it");
        }

        foreach (var (name, line) in _materialFirstUse)
        {
            // The map's own material wins over a built-in one of the same name. Built-in ones are
            // added only when a shape used them.
            if (_map.Materials.ContainsKey(name))
            {
                continue;
            }

            if (MapMaterialLibrary.Get(name) is { } builtIn)
            {
                _map.Materials[name] = builtIn;
            }
            else
            {
                Problem(line, $"unknown material '{name}'; drawn in plain grey");
            }
        }

        var bounds = _map.Bounds;
        var center = (bounds.Min + bounds.Max) * 0.5f;
        Collect("player", _map.PlayerStarts, Levels, "player start", "levels beyond it start there");
        Collect("spawn", _map.SpawnPoints, 0, "enemy spawn point", "spawns there go to point 0");
        Collect("ally", _map.Allies, 0, "ally place", "that ally stands at place 0");
        Collect("cover", _map.CoverPoints, 0, "cover spot", "it is left out");
        Collect("bomb", _map.BombSites, 0, "bomb site", "site 0 stands in");
        Collect("pickup", _map.PickUps, 0, "pickup place", "place 0 stands in");
        Collect("ladder", _map.Ladders, 0, "ladder", "ladder 0 stands in");

        // Counts the list after gaps were filled. With only points 0 and 39 given, it holds 40
        // entries and passes here, while Collect has already reported 1-38 as missing.
        if (_map.SpawnPoints.Count < 2 * Levels)
        {
            Problem(0, $"{_map.SpawnPoints.Count} enemy spawn points; team mode needs {2 * Levels}, two per level");
        }

        if (_map.BombSites.Count < 2)
        {
            Problem(0, $"{_map.BombSites.Count} bomb site(s); defuse mode arms two");
        }

        foreach (var (name, byIndex) in _waypoints)
        {
            // Waypoint indices only set the order. Gaps close up instead of being filled, so
            // points 1, 5 and 9 land at positions 0, 1 and 2 but keep their own index.
            var group = new MapWaypointGroup { name = name, points = byIndex.Values.ToList() };
            if (group.points.Count < 2)
            {
                Problem(group.points[0].line, $"waypoint group '{name}' has one point; a patrol needs two or more");
            }

            _map.WaypointGroups.Add(group);
        }

        // Spawn points without a facing look toward the middle of the map, where the fight is.
        foreach (var p in All())
        {
            if (float.IsNaN(p.yaw))
            {
                float dx = center.X - p.position.X, dz = center.Z - p.position.Z;
                // Yaw 0 looks along -Z, hence the minus signs. With the middle at the origin, a
                // point at z=10 gets 0 and a point at x=10 gets 90. A point within 0.01 of the
                // middle has no direction to take and gets 0.
                p.yaw = dx * dx + dz * dz > 1e-4f ? MathF.Atan2(-dx, -dz) * MathUtil.Rad2Deg : 0f;
            }

            // The first test skips the check when the bounds have no width, as each point would
            // otherwise be reported. The margin of 0.5 lets points stand slightly beyond an edge.
            if (bounds.Max.X > bounds.Min.X && !Inside(bounds, p.position, 0.5f))
            {
                Problem(p.line, $"point {p.index} at ({p.position.X}, {p.position.Y}, {p.position.Z}) lies outside the map");
            }
        }

    }

    private IEnumerable<MapPoint> All()
        => _map.PlayerStarts.Concat(_map.SpawnPoints).Concat(_map.Allies).Concat(_map.CoverPoints)
            .Concat(_map.BombSites).Concat(_map.PickUps).Concat(_map.Ladders)
            .Concat(_map.WaypointGroups.SelectMany(g => g.points)).Distinct();

    private static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p, float margin)
        => p.X >= b.Min.X - margin && p.X <= b.Max.X + margin && p.Z >= b.Min.Z - margin && p.Z <= b.Max.Z + margin
            && p.Y >= b.Min.Y - margin && p.Y <= b.Max.Y + margin;

    /// <summary>Points of one kind into a dense list: index i at position i, holes filled from entry 0 and reported.</summary>
    private void Collect<T>(string kind, List<T> into, int atLeast, string what, string consequence)
        where T : MapPoint
    {
        _points.TryGetValue(kind, out var byIndex);
        byIndex ??= new SortedDictionary<int, MapPoint>();
        // The length is the highest index plus one, or atLeast if that is more. Players 0 and 3
        // give 20 entries: 3 keeps its place and the other gaps are copies of 0. With atLeast 0
        // and no points the list stays empty.
        int count = Math.Max(atLeast, byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1);
        if (count == 0)
        {
            return;
        }

        if (!byIndex.ContainsKey(0))
        {
            if (byIndex.Count == 0)
            {
                Problem(0, $"no {what} at all; one is made at the map's middle");
            }
            else
            {
                Problem(0, $"{what} 0 is missing; the lowest one stands in");
            }

            var stand = byIndex.Count > 0 ? byIndex.Values.First() : null;
            var made = (T)Activator.CreateInstance(typeof(T))!;
            made.index = 0;
            made.position = stand?.position ?? Vector3.Zero;
            made.yaw = stand?.yaw ?? 0f;
            made.floor = stand?.floor;
            made.file = _file;
            // Stored under 0 so that the loop below finds it like any other entry and does not
            // list it as missing a second time.
            byIndex[0] = made;
        }

        var first = byIndex[0];
        var missing = new List<int>();
        for (int i = 0; i < count; i++)
        {
            if (byIndex.TryGetValue(i, out var p))
            {
                // The cast holds only while the type Point makes for a keyword matches the list
                // Finish passes for it, so change the two together.
                into.Add((T)p);
                continue;
            }

            missing.Add(i);
            into.Add(Copy((T)first, i));
        }

        if (missing.Count > 0)
        {
            Problem(0, $"{what} {Ranges(missing)} missing; {consequence}");
        }
    }

    private static T Copy<T>(T p, int index)
        where T : MapPoint
    {
        // T has no new() constraint, so the instance is made by reflection, which needs a public
        // constructor without parameters on each point type.
        var copy = (T)Activator.CreateInstance(typeof(T))!;
        copy.index = index;
        copy.position = p.position;
        copy.yaw = p.yaw;
        copy.floor = p.floor;
        copy.file = p.file;
        // File and line are those of the source, so a later problem with the copy leads to the
        // line it was copied from.
        copy.line = p.line;
        // A field added to one of these point types must be copied here as well, or filled gaps
        // will carry its default. The cast goes through MapPoint because C# does not convert a
        // type parameter straight to a derived class.
        switch (copy)
        {
            case MapBombSite b:
                b.size = ((MapBombSite)(MapPoint)p).size;
                break;
            case MapPickUp k:
                k.kind = ((MapPickUp)(MapPoint)p).kind;
                break;
            case MapLadder l:
                l.height = ((MapLadder)(MapPoint)p).height;
                l.width = ((MapLadder)(MapPoint)p).width;
                break;
        }

        return copy;
    }

    /// <summary>
    /// Expects ascending numbers without repeats, as Collect supplies them, and adds the verb
    /// itself: 1, 2, 4, 5, 6 becomes "1-2, 4-6 are" and a lone 7 becomes "7 is".
    /// </summary>
    private static string Ranges(List<int> numbers)
    {
        var parts = new List<string>();
        for (int i = 0; i < numbers.Count;)
        {
            int j = i;
            while (j + 1 < numbers.Count && numbers[j + 1] == numbers[j] + 1)
            {
                j++;
            }

            parts.Add(i == j ? $"{numbers[i]}" : $"{numbers[i]}-{numbers[j]}");
            // Jumps past the whole run, which is why the loop header has no step of its own.
            i = j + 1;
        }

        return string.Join(", ", parts) + (numbers.Count == 1 ? " is" : " are");
    }

    private void Problem(int line, string message)
    {
        var problem = new MapProblem(_file, line, message);
        _map.Problems.Add(problem);
        Log.Warning($"map {problem}");
    }
}
