/*
 * Tests the character controller by walking it through small built scenes: walls, ledges, ramps,
 * thin barriers and overlaps. Walk plays the part of a player script, calling Move once per fixed
 * time step and feeding IsGrounded back into the next vertical speed. Ramp builds slopes whose
 * lower edge is easy to place, and Feet converts the transform's height to that of the soles.
 * Several tests check limits after each move, because a brief pass through a wall would not show
 * in the final position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = 0.02f;
    private readonly PhysicsFixture _f = new();

    /// <summary>Walks like a player script would: horizontal speed plus gravity that resets on the ground.</summary>
    private static void Walk(CharacterController cc, Vector3 direction, float speed, float seconds, Action<CharacterController>? afterEach = null)
    {
        float vy = 0f;
        // The direction must have a horizontal part even when speed is 0, since normalizing a zero
        // vector gives NaN.
        Vector3 flat = Vector3.Normalize(direction with { Y = 0 });
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            // On the ground a steady -1 keeps pressing the character down, so the next move still
            // meets the floor. In the air the speed builds up by gravity each step.
            vy = cc.IsGrounded ? -1f : vy - 9.81f * Dt;
            cc.Move((flat * speed + new Vector3(0, vy, 0)) * Dt);
            afterEach?.Invoke(cc);
        }
    }

    /// <summary>
    /// Holds for a character whose transform sits 1 m above its soles.
    /// </summary>
    private static float Feet(CharacterController cc) => cc.Transform.Position.Y - 1f;

    /// <summary>A board of the given thickness, its top face rising at <paramref name="degrees"/> toward +X from (x0, 0).</summary>
    private BoxCollider Ramp(float x0, float degrees, float length = 12f)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        // From the lower edge, go half the length along the slope and half the 0.2 thickness down
        // from the face. For x0 = 2 at 30° the centre is near (7.25, 2.91), and the top face
        // starts at (2, 0).
        var centre = new Vector3(x0, 0, 0) + along * (length / 2f) - up * 0.1f;
        return _f.Box(centre, new Vector3(length, 0.2f, 6f), new Vector3(0, 0, degrees), name: "ramp");
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it_and_never_enters_it()
    {
        _f.Room(size: 20f, wall: 0.2f);
        var cc = _f.Walker(new Vector3(7, 0, 5));
        var dir = new Vector3(1, 0, -1);
        float furthestX = float.NegativeInfinity;

        // The furthest x is kept over all moves, so a short dip into the wall is caught even if it
        // is undone later.
        Walk(cc, dir, 5f, 2f, c => furthestX = MathF.Max(furthestX, c.Transform.Position.X));

        var p = cc.Transform.Position;
        Assert.True(furthestX <= 10f - cc.Radius + 1e-3f, $"entered the wall: x reached {furthestX}");
        // Together with the check above this leaves a band of about 5 cm: touching the wall
        // without entering it.
        Assert.True(p.X > 10f - cc.Radius - 0.05f, $"not against the wall: x = {p.X}");

        // 10 m of walking at 45°: about 7 m along the wall; stopping at the wall would leave it near z = 2.
        Assert.True(p.Z < -1.5f, $"did not slide along the wall: z = {p.Z}");
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void Ledges_no_higher_than_the_step_offset_are_climbed(float height, bool climbs)
    {
        _f.Room();
        // Centred at half its height, the step stands on the floor; it spans x = 2 to 8.
        _f.Box(new Vector3(5, height / 2f, 0), new Vector3(6, height, 6), name: "step");
        var cc = _f.Walker(new Vector3(0, 0, 0));

        // 3 m/s for 2.5 s is 7.5 m, enough to be well onto the step if it can be climbed.
        Walk(cc, Vector3.UnitX, 3f, 2.5f);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 3f, $"x = {cc.Transform.Position.X}");
            Assert.InRange(Feet(cc), height, height + 0.05f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Refused, the character stays in front of the step's face at x = 2, a radius away.
            Assert.True(cc.Transform.Position.X < 2f - cc.Radius + 0.01f, $"x = {cc.Transform.Position.X}");
            Assert.InRange(Feet(cc), 0f, 0.05f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_limit_are_walked_and_steeper_ones_refused(float degrees, bool climbs)
    {
        _f.Room();
        Ramp(2f, degrees);
        var cc = _f.Walker(Vector3.Zero);
        float highest = 0f;

        Walk(cc, Vector3.UnitX, 3f, 3f, c => highest = MathF.Max(highest, Feet(c)));

        if (climbs)
        {
            Assert.True(Feet(cc) > 2f, $"feet at {Feet(cc)}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Checks the highest point reached, not the last one, so climbing and then slipping
            // back also fails. The step offset is allowed for, as the ramp's foot may be mounted
            // like a ledge.
            Assert.True(highest < cc.StepOffset + 0.05f, $"climbed to {highest}");
            Assert.True(cc.Transform.Position.X < 3f);
        }
    }

    [Fact]
    public void A_character_on_a_steep_slope_slides_down_it()
    {
        _f.Room();
        // The slope rises from x = -6, so at x = -3.5 its face is 2.5 * tan 60°, about 4.33 high,
        // and the character starts above it.
        Ramp(-6f, 60f);
        var cc = _f.Walker(new Vector3(-3.5f, 5f, 0));
        float startY = cc.Transform.Position.Y;

        // Speed 0 leaves gravity as the only drive, so any sideways travel comes from the slope.
        Walk(cc, Vector3.UnitZ, 0f, 2f);

        Assert.True(cc.Transform.Position.Y < startY - 3f, $"stuck at y = {cc.Transform.Position.Y}");
        Assert.True(cc.Transform.Position.X < -5f, "slid down the slope, away from where it rises");
    }

    [Fact]
    public void The_grounded_flag_follows_the_floor()
    {
        _f.Room();
        var cc = _f.Walker(new Vector3(0, 1.5f, 0));
        // Too high to touch anything, so the move reports no contact.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -0.01f, 0)));
        Assert.False(cc.IsGrounded);

        Walk(cc, Vector3.UnitX, 0f, 1.5f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(Feet(cc), 0f, 0.05f);

        Walk(cc, Vector3.UnitX, 4f, 1f);
        Assert.True(cc.IsGrounded);

        // A single upward move must clear the flag, without waiting for a later one.
        cc.Move(new Vector3(0, 0.5f, 0));
        Assert.False(cc.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(5f)]
    public void A_wall_thinner_than_the_radius_stops_any_single_move(float stride)
    {
        _f.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        // 5 cm thick, with its near face at 2.975. A stride of 5 would land far beyond it if only
        // the end position were tested.
        _f.Box(new Vector3(3, 1.5f, 0), new Vector3(0.05f, 3, 10), name: "thin");
        var cc = _f.Walker(Vector3.Zero);

        for (int i = 0; i < 30; i++)
        {
            // Thirty moves of 0.2 cover 6 m, so the short stride also reaches the wall and keeps
            // pushing.
            cc.Move(new Vector3(stride, -0.05f, 0));
            Assert.True(cc.Transform.Position.X <= 3f - 0.025f - cc.Radius + 1e-3f, $"through the wall at x = {cc.Transform.Position.X}");
        }

        Assert.True(cc.Transform.Position.X > 3f - 0.025f - cc.Radius - 0.05f);
    }

    [Fact]
    public void A_character_placed_inside_a_wall_is_pushed_out_by_its_next_move()
    {
        _f.Room();
        _f.Box(new Vector3(2, 1.5f, 0), new Vector3(1, 3, 6), name: "block");
        // The block's face is at x = 1.5, only 0.2 away, so a wider character starts partly inside
        // it.
        var cc = _f.Walker(new Vector3(1.3f, 0, 0));
        // On its own layer, the character is left out of the layer 0 check at the end.
        cc.GameObject.Layer = 11;

        // No movement is asked for, so any change of position comes from resolving the overlap.
        cc.Move(Vector3.Zero);

        var shape = cc.Transform.Position;
        Assert.True(shape.X <= 1.5f - cc.Radius + 1e-3f, $"still inside at x = {shape.X}");
        Assert.False(PhysicsApi.CheckSphere(shape, cc.Radius - 0.01f, LayerMask.GetMask(0)));
    }

    [Fact]
    public void Hits_are_reported_to_the_character_and_its_own_child_colliders_never_block_it()
    {
        _f.Room();
        var cc = _f.Walker(Vector3.Zero);
        // The collider sits on a child within the character's own space, so if it counted as an
        // obstacle it would block the walk at once.
        var head = new GameObject("head") { Layer = 11 };
        head.Transform.SetParent(cc.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        var log = cc.GameObject.AddComponent<HitLog>();

        Walk(cc, Vector3.UnitX, 4f, 3f);

        Assert.True(cc.Transform.Position.X > 9f, "walked to the far wall");
        // 4 m/s for 3 s is 12 m, more than the way to the wall. The normal must point back at the
        // character, within about 25°.
        Assert.Contains(log.Hits, h => h.Collider.Name == "wall+x" && Vector3.Dot(h.Normal, -Vector3.UnitX) > 0.9f);
        Assert.DoesNotContain(log.Hits, h => h.Collider.Name == "head");
    }

    /// <summary>
    /// Added to the character's own object, which is where the controller's hit reports are
    /// expected to arrive.
    /// </summary>
    private sealed class HitLog : Component, IControllerHitListener
    {
        public List<ControllerColliderHit> Hits { get; } = [];

        public void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }
}
