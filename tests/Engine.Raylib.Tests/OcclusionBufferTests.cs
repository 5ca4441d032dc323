using System.Numerics;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class OcclusionBufferTests
{
    // Eye at the origin looking down -Z, 90° vertical field, square, depth 0.1..200.
    private static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 200);

    // A cube of half size r round the point, as the renderer asks about a mesh's box.
    private static bool Shows(OcclusionBuffer b, Vector3 centre, float r) => b.Visible(Matrix4x4.Identity, centre, new Vector3(r));

    private static OcclusionBuffer Buffer(params (Vector3 Centre, Vector3 Size)[] boxes)
    {
        var b = new OcclusionBuffer(64, 64);
        b.Begin(ViewProjection, Vector3.Zero);
        foreach (var (centre, size) in boxes)
        {
            b.AddBox(Matrix4x4.CreateTranslation(centre), size);
        }

        return b;
    }

    // A wall 10 m ahead, 8 m wide and tall, 0.2 m thick.
    private static readonly (Vector3, Vector3) Wall = (new Vector3(0, 0, -10), new Vector3(8, 8, 0.2f));

    [Theory]
    [InlineData(0, 0, -20, 1f, false)] // straight behind the wall
    [InlineData(2, 1, -30, 1f, false)] // farther behind, off centre
    [InlineData(0, 0, -5, 1f, true)] // in front of it
    [InlineData(0, 0, -10.5f, 1f, true)] // reaching through the wall's own depth
    [InlineData(6, 0, -20, 1f, false)] // off to the side, but still in the wall's shadow
    [InlineData(10, 0, -20, 1f, true)] // past its side, in sight
    [InlineData(8.5f, 0, -20, 1f, true)] // mostly hidden, its edge peeking out past the side
    [InlineData(0, 0, -20, 12f, true)] // bigger than the wall's shadow
    [InlineData(0, 0, 5, 1f, true)] // behind the eye: not this test's to judge
    public void OnlyWhatIsWhollyBehindAWallIsHidden(float x, float y, float z, float radius, bool visible)
        => Assert.Equal(visible, Shows(Buffer(Wall), new Vector3(x, y, z), radius));

    [Fact]
    public void ASliverBetweenTwoWallsStillShowsWhatIsBehindIt()
    {
        // Two walls with a 0.3 m gap at x = 0: the gap is far narrower than a grid cell from
        // here, so no cell is wholly covered there and the thing behind it stays drawn.
        var left = (new Vector3(-4.15f, 0, -10), new Vector3(8, 8, 0.2f));
        var right = (new Vector3(4.15f, 0, -10), new Vector3(8, 8, 0.2f));
        var b = Buffer(left, right);
        Assert.True(Shows(b, new Vector3(0, 0, -25), 0.3f));
        Assert.False(Shows(b, new Vector3(-4, 0, -25), 0.3f));
    }

    [Fact]
    public void AWallRunningPastTheEyeStillHidesTheRoomBeyondIt()
    {
        // A corridor wall on the left, from behind the eye to 30 m ahead: cut at the near plane,
        // its far part still hides a room beyond it.
        var b = Buffer((new Vector3(-2, 0, -10), new Vector3(0.2f, 6, 40)));
        Assert.False(Shows(b, new Vector3(-12, 0, -12), 1f));
        Assert.True(Shows(b, new Vector3(0, 0, -12), 1f));
    }

    [Fact]
    public void TheGridKeepsTheFarthestDepthOfTheNearestFace()
    {
        var b = Buffer(Wall, (new Vector3(0, 0, -5), new Vector3(1, 1, 1)));
        float centre = b.DepthAt(32, 32);
        Assert.InRange(centre, 4.5f, 4.7f); // the near box's front face at 4.5 m, at most a cell's slant farther
        Assert.InRange(b.DepthAt(22, 32), 9.9f, 10.5f); // the wall's front at 9.9 m
        Assert.Equal(float.PositiveInfinity, b.DepthAt(0, 0)); // the corner of the view sees past the wall
    }

    [Fact]
    public void AnEyeInsideABoxOrAnEmptyGridHidesNothing()
    {
        var inside = new OcclusionBuffer(64, 64);
        inside.Begin(ViewProjection, Vector3.Zero);
        inside.AddBox(Matrix4x4.Identity, new Vector3(4, 4, 4));
        Assert.False(inside.HasCover);
        Assert.True(Shows(inside, new Vector3(0, 0, -20), 1f));

        // A new frame forgets the last one's walls.
        var b = Buffer(Wall);
        Assert.False(Shows(b, new Vector3(0, 0, -20), 1f));
        b.Begin(ViewProjection, Vector3.Zero);
        Assert.True(Shows(b, new Vector3(0, 0, -20), 1f));
    }

    [Fact]
    public void TurnedAndScaledBoxesOccludeWhereTheyAre()
    {
        // The same wall given as a unit box scaled and turned a quarter about Y (its thin side now along X).
        var world = Matrix4x4.CreateScale(0.2f, 8, 8) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -10);
        var b = new OcclusionBuffer(64, 64);
        b.Begin(ViewProjection, Vector3.Zero);
        b.AddBox(world, Vector3.One);
        Assert.False(Shows(b, new Vector3(0, 0, -20), 1f));
        Assert.True(Shows(b, new Vector3(10, 0, -20), 1f));

        // A long, thin thing behind it is judged by its own turn: lying across, it sticks out
        // past both sides; turned to point away from the eye, it is wholly hidden.
        var across = Matrix4x4.CreateTranslation(0, 0, -20);
        var away = Matrix4x4.CreateRotationY(MathF.PI / 2) * across;
        var half = new Vector3(9.9f, 0.1f, 0.1f);
        Assert.True(b.Visible(across, Vector3.Zero, half));
        Assert.False(b.Visible(away, Vector3.Zero, half));
    }
}
