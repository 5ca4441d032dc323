/*
 * Maps a prop kind to a builder method through one table and runs it to write boxes, cylinders and
 * wedges into a ShapeWriter. A caller goes through Has and then Build, which makes a Random from
 * the writer's seed; the builder reads its options from the MapLine, fills gaps with defaults and
 * writes shapes round the origin. The table is the only shared state, so what a builder makes
 * depends on the line, the writer and its sequence of random draws. Larger props reuse smaller
 * ones: House calls Facade and Panel, Cubicle calls Desk, and Desk and Table call ChairAt.
 * Collision is kept simple by marking detail shapes solid: false and leaving a few bodies, or one
 * invisible Collider box, to stop walkers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// The built-in props a "prop" line can place: desert houses, stalls and palms, containers and
/// yard clutter, office furniture. Each is made of shapes around its origin on the ground, with
/// its front toward -Z; its options (w=, d=, h=, len=, ...) are read from the line. Variety (which
/// windows have shutters, how a crate sits) comes from the line's seed, so a map looks the same
/// every time it loads.
/// </summary>
internal static class MapProps
{
    /// <summary>
    /// Gives the builders one signature so they fit in the table; a builder that needs no options
    /// or no variety still takes all three parameters.
    /// </summary>
    private delegate void Maker(MapLine line, ShapeWriter w, Random rng);

    /// <summary>
    /// Ordinal comparison makes kinds case-sensitive, so "House" is not found. A new prop needs its
    /// method and an entry here, and then Kinds, Has and Build pick it up.
    /// </summary>
    private static readonly Dictionary<string, Maker> Makers = new(StringComparer.Ordinal)
    {
        ["house"] = House,
        ["crate"] = Crate,
        ["crates"] = Crates,
        ["barrel"] = Barrel,
        ["barrels"] = Barrels,
        ["sandbags"] = Sandbags,
        ["pallet"] = Pallet,
        ["palm"] = Palm,
        ["well"] = Well,
        ["stall"] = Stall,
        ["awning"] = Awning,
        ["lamp"] = Lamp,
        ["truck"] = Truck,
        ["car"] = Car,
        ["container"] = Container,
        ["jersey"] = Jersey,
        ["pipe"] = Pipe,
        ["tank"] = Tank,
        ["fence"] = Fence,
        ["floodlight"] = Floodlight,
        ["forklift"] = Forklift,
        ["wagon"] = Wagon,
        ["desk"] = Desk,
        ["cubicle"] = Cubicle,
        ["chair"] = Chair,
        ["cabinet"] = Cabinet,
        ["plant"] = Plant,
        ["sofa"] = Sofa,
        ["table"] = Table,
        ["server"] = Server,
        ["ceilinglight"] = CeilingLight,
        ["whiteboard"] = Whiteboard,
        ["vending"] = Vending,
        ["shelf"] = Shelf,
        ["reception"] = Reception,
    };

    public static IEnumerable<string> Kinds => Makers.Keys;

    /// <summary>
    /// Ask this before Build, whose table lookup throws KeyNotFoundException for an unknown kind.
    /// </summary>
    public static bool Has(string kind) => Makers.ContainsKey(kind);

    /// <summary>
    /// A fresh Random for each call keeps props independent of one another. Within a builder the
    /// draws form a sequence, so adding, removing or reordering one changes everything drawn after
    /// it, even on maps nobody edited.
    /// </summary>
    public static void Build(string kind, MapLine line, ShapeWriter w) => Makers[kind](line, w, new Random(w.Seed));

    private static Color32 C(string hex) => Color.FromHex(hex).ToColor32();

    /// <summary>
    /// Factors above 1 brighten and are held at 255 by the clamp, without which the byte cast could
    /// go out of range. Fractions are cut off: 255 at 0.84 gives 214.2, stored as 214. The alpha of
    /// the input is not passed on.
    /// </summary>
    private static Color32 Scale(Color32 c, float k)
        => new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255));

    /// <summary>
    /// A positive angle swings the front from -Z toward -X, the same sense as MapPoint.yaw.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// A positive angle raises the -Z end and a negative one lowers it; at 90 an upright cylinder
    /// lies along +Z.
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// At -90 an upright cylinder lies along +X, which is how wheels, pipes and the well's axle are
    /// laid down.
    /// </summary>
    private static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    // ---- desert town ----

    /// <summary>A flat-roofed adobe house: parapet, projecting roof beams, windows (some shuttered), a door on its front.</summary>
    private static void House(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 8f), dp = line.Float("d", 8f), h = line.Float("h", 6f);
        var tint = line.Tint("tint", C("#ffffff"));
        string door = line.Option("door") ?? "front";
        bool rooftop = line.Bool("roof", false);
        // The default colour is drawn before Tint is called, so the random draw happens even when
        // the line names a shutter colour, and setting that option leaves the windows as they
        // were.
        var shutter = line.Tint("shutter", rng.Next(3) switch { 0 => C("#4f7f9a"), 1 => C("#6a8a58"), _ => C("#9a5a3a") });
        float hx = wd / 2f, hz = dp / 2f;

        // The solid walls are this one box; windows and doors are thin panels on its faces, so
        // there is no interior to enter.
        w.Box("adobe", new Vector3(-hx, 0f, -hz), new Vector3(hx, h, hz), tint: tint);
        // A darker skirt standing 6 cm out from the walls. It is not solid, so walkers meet the
        // flat wall behind it and do not catch on its edge.
        w.Box("adobe", new Vector3(-hx - 0.06f, 0f, -hz - 0.06f), new Vector3(hx + 0.06f, 0.45f, hz + 0.06f), solid: false, tint: Scale(tint, 0.84f));

        // Parapet: cover for anyone on the roof.
        var rim = Scale(tint, 1.06f);
        const float t = 0.25f, ph = 0.55f;
        // The front and back strips run the full width, and the side strips below are shortened by
        // t at both ends so the corners do not overlap.
        w.Box("trim", new Vector3(-hx, h, -hz), new Vector3(hx, h + ph, -hz + t), tint: rim);
        w.Box("trim", new Vector3(-hx, h, hz - t), new Vector3(hx, h + ph, hz), tint: rim);
        w.Box("trim", new Vector3(-hx, h, -hz + t), new Vector3(-hx + t, h + ph, hz - t), tint: rim);
        w.Box("trim", new Vector3(hx - t, h, -hz + t), new Vector3(hx, h + ph, hz - t), tint: rim);

        // Roof beams poke out of the front and back walls.
        for (float x = -hx + 0.9f; x < hx - 0.5f; x += 1.7f)
        {
            // The first beam is 0.9 m in from the left corner and the rest follow every 1.7 m.
            // With w=8 they stand at -3.1, -1.4, 0.3 and 2.0; the next, 3.7, is past the limit of
            // 3.5.
            w.Box("wood", new Vector3(x - 0.08f, h - 0.55f, -hz - 0.42f), new Vector3(x + 0.08f, h - 0.39f, -hz), solid: false);
            w.Box("wood", new Vector3(x - 0.08f, h - 0.55f, hz), new Vector3(x + 0.08f, h - 0.39f, hz + 0.42f), solid: false);
        }

        // A storey takes 2.9 m after 0.6 m is set aside, rounded down, with at least one. The
        // default h=6 gives 5.4 / 2.9 = 1.86, so one row of windows; h=7 gives 2.2, so two.
        int storeys = Math.Max(1, (int)((h - 0.6f) / 2.9f));
        // Moves the door up to 30% of (width - 3) either way from the middle: 1.5 m for w=8,
        // nothing for w=3 or less. It is drawn whichever wall has the door, though only the front
        // and back use it; side doors are centred.
        float doorAt = (float)(rng.NextDouble() - 0.5) * Math.Max(0f, wd - 3f) * 0.6f;
        // Each wall is given by its ground-level midpoint, a direction along it and its outward
        // normal. The four calls share rng, so their order matters. A door value other than front,
        // back, left or right matches no wall and leaves the house without a door.
        Facade(w, rng, new Vector3(0f, 0f, -hz), Vector3.UnitX, -Vector3.UnitZ, wd, storeys, door == "front" ? doorAt : null, shutter);
        Facade(w, rng, new Vector3(0f, 0f, hz), -Vector3.UnitX, Vector3.UnitZ, wd, storeys, door == "back" ? doorAt : null, shutter);
        Facade(w, rng, new Vector3(-hx, 0f, 0f), -Vector3.UnitZ, -Vector3.UnitX, dp, storeys, door == "left" ? 0f : null, shutter);
        Facade(w, rng, new Vector3(hx, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, dp, storeys, door == "right" ? 0f : null, shutter);

        if (rooftop)
        {
            // The rooftop hut takes 45% of each side, capped at 4 by 3.5 m; an 8 by 8 house gets
            // 3.6 by 3.5.
            float rw = MathF.Min(wd * 0.45f, 4f), rd = MathF.Min(dp * 0.45f, 3.5f);
            // Centre of the hut's floor, in the back right corner with 0.4 m left between hut and
            // parapet. For the 8 by 8 house that is x = 1.55, z = 1.6.
            var at = new Vector3(hx - t - rw / 2f - 0.4f, h, hz - t - rd / 2f - 0.4f);
            w.Box("adobe", at - new Vector3(rw / 2f, 0f, rd / 2f), at + new Vector3(rw / 2f, 2.5f, rd / 2f), tint: Scale(tint, 0.96f));
            w.Box("dark", at + new Vector3(-0.5f, 0f, -rd / 2f - 0.03f), at + new Vector3(0.5f, 2.0f, -rd / 2f), solid: false);
            // The -2.5 is subtracted, so the slab's low corner rises to 2.5 m above the roof,
            // flush with the hut's top, and the slab ends at 2.7.
            w.Box("trim", at - new Vector3(rw / 2f + 0.05f, -2.5f, rd / 2f + 0.05f), at + new Vector3(rw / 2f + 0.05f, 2.7f, rd / 2f + 0.05f), tint: rim);
        }
        else if (rng.Next(3) == 0)
        {
            // A roof without a hut gets a barrel one time in three. This is the last draw of the
            // house, so it disturbs nothing else.
            w.Cylinder("barrel", new Vector3(hx - 1.4f, h, hz - 1.4f), 0.5f, 1.1f, 12, tint: C("#8c9aa4"));
        }
    }

    // Windows along one wall, storey by storey, and the door if this is the door's wall.
    private static void Facade(ShapeWriter w, Random rng, Vector3 mid, Vector3 along, Vector3 outward, float length, int storeys, float? door, Color32 shutter)
    {
        // Windows sit 2.7 m apart after 1.6 m is kept free for the corners. A wall of 8 m gives
        // 6.4 / 2.7 = 2.37, so two, at -1.35 and 1.35; a wall of 4 m gets none.
        int count = Math.Max(0, (int)((length - 1.6f) / 2.7f));
        // Distance from the first window's centre to the last, used to centre the row. It is 0 for
        // a single window, and negative for none, when the loop does not run.
        float span = (count - 1) * 2.7f;
        for (int s = 0; s < storeys; s++)
        {
            float y0 = s * 2.9f + 1.15f;
            for (int i = 0; i < count; i++)
            {
                float u = -span / 2f + i * 2.7f;
                // Keeps ground-floor windows clear of the door; upper storeys are not checked. The
                // skip comes before any draw, so moving the door to another wall also changes
                // which later windows appear.
                if (s == 0 && door is float d && MathF.Abs(u - d) < 1.6f)
                {
                    continue;
                }

                // Leaves out about one window in five so walls do not look stamped.
                if (rng.NextDouble() < 0.22)
                {
                    continue;
                }

                Vector3 c = mid + along * u + Vector3.UnitY * (y0 + 0.6f);
                // The opening is a dark panel 3 cm deep on an unbroken wall. The lintel and
                // shutters stand out further, 10 and 6 cm, so they read as being in front of it.
                Panel(w, "dark", c, along, outward, 0.9f, 1.15f, 0.03f, null);
                Panel(w, "wood", c + Vector3.UnitY * 0.66f, along, outward, 1.25f, 0.14f, 0.1f, null);
                if (rng.NextDouble() < 0.35)
                {
                    // Shutters are centred 0.7 m to each side: the opening reaches 0.45 and the
                    // shutter starts at 0.475, leaving a gap of 2.5 cm.
                    Panel(w, "wood", c - along * 0.7f, along, outward, 0.45f, 1.15f, 0.06f, shutter);
                    Panel(w, "wood", c + along * 0.7f, along, outward, 0.45f, 1.15f, 0.06f, shutter);
                }
            }
        }

        if (door is float at)
        {
            // Half the door's height of 2.3 m, which puts its foot on the ground.
            Vector3 c = mid + along * at + Vector3.UnitY * 1.15f;
            Panel(w, "wood", c, along, outward, 1.25f, 2.3f, 0.06f, C("#9a7a5a"));
            Panel(w, "trim", c + Vector3.UnitY * 1.25f, along, outward, 1.6f, 0.2f, 0.12f, null);
            Panel(w, "dark", c + Vector3.UnitY * 1.55f + along * 0f, along, outward, 0.5f, 0.3f, 0.03f, null);
        }
    }

    // A thin slab standing out of a wall by `depth`, centred on `center` (on the wall's face).
    private static void Panel(ShapeWriter w, string material, Vector3 center, Vector3 along, Vector3 outward, float width, float height, float depth, Color32? tint)
    {
        // Moves the centre out by half the depth so the slab's back lies flush on the wall and its
        // whole thickness shows.
        Vector3 c = center + outward * (depth / 2f);
        // Turns width, height and depth into a size per axis. With along = -Z and outward = -X it
        // gives (depth, height, width). This relies on both being unit vectors on an axis, because
        // the box itself is not rotated.
        Vector3 size = Vector3.Abs(along) * width + Vector3.UnitY * height + Vector3.Abs(outward) * depth;
        w.BoxAt(material, c, size, Quaternion.Identity, solid: false, tint: tint);
    }

    /// <summary>
    /// One crate resting on the ground, turned up to 5 degrees either way and shaded between 90 and
    /// 100%, so neighbouring crates do not look identical.
    /// </summary>
    private static void Crate(MapLine line, ShapeWriter w, Random rng)
    {
        float s = line.Float("size", 1.1f);
        w.BoxAt("crate", new Vector3(0f, s / 2f, 0f), new Vector3(s), Yaw((float)(rng.NextDouble() - 0.5) * 10f), tint: Scale(C("#ffffff"), 0.9f + (float)rng.NextDouble() * 0.1f));
    }

    /// <summary>Two crates side by side and a third on top: a chest-high block with a head-high end.</summary>
    private static void Crates(MapLine line, ShapeWriter w, Random rng)
    {
        float s = line.Float("size", 1.1f);
        // The lower crates' centres are 1.04 sizes apart, which leaves a narrow gap between them;
        // each is turned by up to 3 degrees.
        w.BoxAt("crate", new Vector3(-s * 0.52f, s / 2f, 0f), new Vector3(s), Yaw((float)(rng.NextDouble() - 0.5) * 6f));
        w.BoxAt("crate", new Vector3(s * 0.52f, s / 2f, 0.05f), new Vector3(s), Yaw((float)(rng.NextDouble() - 0.5) * 6f), tint: C("#e8e0d8"));
        w.BoxAt("crate", new Vector3(-s * 0.45f, s * 1.5f, 0f), new Vector3(s * 0.9f), Yaw(8f + (float)rng.NextDouble() * 10f), tint: C("#f4ece0"));
    }

    private static void Barrel(MapLine line, ShapeWriter w, Random rng)
    {
        var tint = line.Tint("tint", rng.Next(3) switch { 0 => C("#4a6a8a"), 1 => C("#8a3a2a"), _ => C("#5a7048") });
        OneBarrel(w, Vector3.Zero, tint);
    }

    /// <summary>
    /// Shared by Barrel and Barrels; the given point is the centre of the barrel's base.
    /// </summary>
    private static void OneBarrel(ShapeWriter w, Vector3 at, Color32 tint)
    {
        w.Cylinder("barrel", at, 0.3f, 0.92f, 10, tint: tint);
        // The rim is a ring 1 cm wider than the barrel and ending 1 cm above it. It has no caps,
        // so the barrel's own top stays visible inside.
        w.Cylinder("steel", at + new Vector3(0f, 0.88f, 0f), 0.31f, 0.05f, 10, solid: false, tint: Scale(tint, 0.8f), caps: false);
    }

    /// <summary>
    /// Three barrels in a triangle in shades of one colour. The centres are at least 0.66 m apart,
    /// so the 0.31 m rims do not touch; keep that distance when moving one.
    /// </summary>
    private static void Barrels(MapLine line, ShapeWriter w, Random rng)
    {
        var tint = line.Tint("tint", rng.Next(2) == 0 ? C("#4a6a8a") : C("#8a3a2a"));
        OneBarrel(w, new Vector3(-0.34f, 0f, 0f), tint);
        OneBarrel(w, new Vector3(0.34f, 0f, 0.05f), Scale(tint, 0.9f));
        OneBarrel(w, new Vector3(0f, 0f, 0.62f), Scale(tint, 1.05f));
    }

    /// <summary>A chest-high wall of sandbags, <c>len</c> metres long across X.</summary>
    private static void Sandbags(MapLine line, ShapeWriter w, Random rng)
    {
        float len = line.Float("len", 3f);
        // Rows are limited to 1 to 6. Each row is thinner than the one below, so a much higher
        // stack would run out of depth: the sixth is still 0.24 m deep, but a ninth would have
        // none.
        int rows = Math.Clamp(line.Int("rows", 3), 1, 6);
        const float bag = 0.62f, bh = 0.3f;
        for (int r = 0; r < rows; r++)
        {
            // Odd rows start half a bag along so the joints are staggered, as in brickwork.
            float off = r % 2 == 0 ? 0f : bag / 2f;
            float inset = r * 0.04f;
            for (float x = -len / 2f + off; x < len / 2f - 0.1f; x += bag)
            {
                // Bags end 3 cm short of the next one, and the last is cut off at the wall's end.
                // With len=3 the bottom row starts at -1.5, -0.88, -0.26, 0.36 and 0.98, and the
                // fifth bag is cut at 1.5.
                float x1 = MathF.Min(x + bag - 0.03f, len / 2f);
                float shade = 0.9f + (float)rng.NextDouble() * 0.14f;
                w.Box("sandbag", new Vector3(x, r * bh, -0.32f + inset), new Vector3(x1, (r + 1) * bh - 0.02f, 0.32f - inset), solid: false, tint: Scale(C("#ffffff"), shade));
            }
        }

        // One plain box does the colliding for all the bags, so nobody catches on the joints or
        // the stepped faces. It follows len and rows: the default three rows make it 0.9 m high.
        w.BoxAt(MapMaterialLibrary.Collider, new Vector3(0f, rows * bh / 2f, 0f), new Vector3(len, rows * bh, 0.6f), Quaternion.Identity, visible: false);
    }

    private static void Pallet(MapLine line, ShapeWriter w, Random rng)
    {
        w.Box("wood", -0.6f, 0f, -0.5f, 0.6f, 0.1f, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            float z = -0.5f + i * 0.24f;
            // Slats 0.14 m wide every 0.24 m, leaving gaps of 0.1 m. Only the slab below them is
            // solid.
            w.Box("wood", -0.6f, 0.1f, z, 0.6f, 0.14f, z + 0.14f, solid: false, tint: C("#e0d0c0"));
        }

        if (line.Bool("load", true))
        {
            // The centre is the slats' top, 0.14, plus half the crate's height, so the load rests
            // on the slats.
            w.BoxAt("crate", new Vector3(0f, 0.14f + 0.45f, 0f), new Vector3(1.1f, 0.9f, 0.9f), Yaw((float)(rng.NextDouble() - 0.5) * 8f), tint: C("#d8d0c4"));
        }
    }

    /// <summary>A date palm: a leaning ringed trunk and a crown of drooping fronds.</summary>
    private static void Palm(MapLine line, ShapeWriter w, Random rng)
    {
        float h = line.Float("h", 6f);
        // Total lean of 4 to 12 degrees, reached at the top of the trunk; dir picks the compass
        // direction it leans in.
        float lean = 4f + (float)rng.NextDouble() * 8f;
        var dir = Yaw((float)rng.NextDouble() * 360f);
        const int segments = 4;
        Vector3 p = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float seg = h / segments;
            // The lean grows with each segment, which bends the trunk: a total of 8 degrees gives
            // 2, 4, 6 and 8. The product applies the pitch first and then turns it toward dir.
            var tilt = dir * Pitch(lean * (i + 1) / segments);
            float r = 0.22f - i * 0.02f;
            // Each segment is 5 cm longer than its step so that it runs into the next and hides
            // the gap at the bend.
            w.Cylinder("wood", p, r, seg + 0.05f, 7, solid: i == 0, tint: i % 2 == 0 ? C("#a08868") : C("#8c765a"), turn: tilt, caps: false);
            // Moves p to the end of this segment, where the next begins. After the loop p is the
            // tip of the trunk, which the fronds and the knob below depend on.
            p += Vector3.Transform(new Vector3(0f, seg, 0f), tilt);
        }

        // An upright box as tall as the palm stands in for the trunk; it does not follow the lean.
        w.BoxAt(MapMaterialLibrary.Collider, new Vector3(0f, h / 2f, 0f), new Vector3(0.4f, h, 0.4f), Quaternion.Identity, visible: false);
        int fronds = 9;
        for (int i = 0; i < fronds; i++)
        {
            // Fronds are 40 degrees apart with up to 20 degrees of scatter, so they stay in order
            // round the crown.
            float yaw = i * 360f / fronds + (float)rng.NextDouble() * 20f;
            float droop = 18f + (float)rng.NextDouble() * 22f;
            var turn = Yaw(yaw) * Pitch(-droop);
            // Half the frond's length of 3 m outward, so its inner end meets the tip of the trunk.
            // The negative pitch makes the outer end hang 18 to 40 degrees down.
            Vector3 c = p + Vector3.Transform(new Vector3(0f, 0f, -1.5f), turn);
            // The roll stands last in the product and so acts first, twisting the frond about its
            // own length before it is drooped and turned.
            w.BoxAt("fronds", c, new Vector3(0.7f, 0.04f, 3.0f), turn * Roll((float)(rng.NextDouble() - 0.5) * 20f), solid: false);
        }

        // A short knob from 0.2 m below the tip to 0.15 m above it hides where the fronds meet.
        w.Cylinder("wood", p - new Vector3(0f, 0.2f, 0f), 0.3f, 0.35f, 8, solid: false, tint: C("#6a5a40"));
    }

    /// <summary>A stone well with a wooden frame and a little pitched roof.</summary>
    private static void Well(MapLine line, ShapeWriter w, Random rng)
    {
        w.Cylinder("stone", Vector3.Zero, 1.35f, 0.85f, 16);
        w.Cylinder("stone", new Vector3(0f, 0.85f, 0f), 1.45f, 0.12f, 16, solid: false, tint: C("#e8e0d4"));
        // The shaft is a dark disc, not a hole. Its top at 0.98 is 1 cm above the stone rim's
        // 0.97; any lower and the rim would cover it.
        w.Cylinder("dark", new Vector3(0f, 0.86f, 0f), 1.05f, 0.12f, 16, solid: false);
        w.Box("wood", -1.3f, 0.85f, -0.1f, -1.1f, 2.6f, 0.1f);
        w.Box("wood", 1.1f, 0.85f, -0.1f, 1.3f, 2.6f, 0.1f);
        // The axle starts at the left post's outer side and runs 2.6 m along +X to the right
        // post's.
        w.Cylinder("wood", new Vector3(-1.3f, 2.2f, 0f), 0.07f, 2.6f, 8, solid: false, turn: Roll(-90f));
        // Two wedges with opposite directions, mirrored about z = 0, meet there to form the ridge.
        w.Wedge("trim", new Vector3(-1.6f, 2.6f, -1.0f), new Vector3(1.6f, 3.2f, 0f), Vector3.UnitZ, solid: false, tint: C("#b88a5a"));
        w.Wedge("trim", new Vector3(-1.6f, 2.6f, 0f), new Vector3(1.6f, 3.2f, 1.0f), -Vector3.UnitZ, solid: false, tint: C("#b88a5a"));
    }

    /// <summary>A market stall: counter, four posts, a striped awning and goods. Option cloth= names the awning's material.</summary>
    private static void Stall(MapLine line, ShapeWriter w, Random rng)
    {
        string cloth = line.Option("cloth") ?? "cloth";
        w.Box("wood", -1.3f, 0f, -0.5f, 1.3f, 0.95f, 0.5f);
        w.Box("wood", -1.4f, 0.95f, -0.6f, 1.4f, 1.02f, 0.6f, solid: false, tint: C("#d0b898"));
        foreach (var (x, z) in new[] { (-1.35f, -0.95f), (1.35f, -0.95f), (-1.35f, 0.8f), (1.35f, 0.8f) })
        {
            // Front posts are shorter than back ones because the awning slopes down toward the
            // customer.
            w.Box("wood", x - 0.06f, 0f, z - 0.06f, x + 0.06f, z < 0 ? 2.25f : 2.55f, z + 0.06f, solid: false);
        }

        var slope = Pitch(-9f);
        // Tilted 9 degrees with the front edge low, at about y = 2.29, z = -1.14. The hanging
        // strip below is placed at that edge, so change slope, size and strip together.
        w.BoxAt(cloth, new Vector3(0f, 2.45f, -0.1f), new Vector3(3.1f, 0.05f, 2.1f), slope, solid: false);
        w.BoxAt(cloth, new Vector3(0f, 2.18f, -1.14f), new Vector3(3.1f, 0.4f, 0.04f), Quaternion.Identity, solid: false);
        string[] goods = ["#c85a30", "#d8a830", "#6a9a40", "#a83a40"];
        for (int i = 0; i < 4; i++)
        {
            float x = -1.0f + i * 0.66f;
            w.Box("crate", new Vector3(x - 0.26f, 1.02f, -0.3f), new Vector3(x + 0.26f, 1.22f, 0.1f), solid: false);
            // Each tray draws its own offset into the colours, so two trays can come out alike.
            w.Box("plastic", new Vector3(x - 0.22f, 1.22f, -0.26f), new Vector3(x + 0.22f, 1.3f, 0.06f), solid: false, tint: C(goods[(i + rng.Next(4)) % 4]));
        }
    }

    /// <summary>A cloth canopy against a wall (the wall at the origin, the canopy reaching forward to -Z) on two poles.</summary>
    private static void Awning(MapLine line, ShapeWriter w, Random rng)
    {
        string cloth = line.Option("cloth") ?? "cloth";
        float wd = line.Float("w", 4f), dp = line.Float("d", 2.2f), h = line.Float("h", 2.8f);
        float drop = 0.45f;
        // The slope that falls by drop over the canopy's depth: 0.45 over 2.2 m is about 11.6
        // degrees.
        float angle = MathF.Atan2(drop, dp) * MathUtil.Rad2Deg;
        // The cloth is as long as the slope, not as the depth (about 2.25 m for d=2.2), and is
        // centred halfway down it. That puts its back edge on the wall at h and its front edge at
        // h - drop, where the poles end.
        w.BoxAt(cloth, new Vector3(0f, h - drop / 2f, -dp / 2f), new Vector3(wd, 0.05f, MathF.Sqrt(dp * dp + drop * drop)), Pitch(-angle), solid: false);
        w.BoxAt(cloth, new Vector3(0f, h - drop - 0.17f, -dp), new Vector3(wd, 0.34f, 0.04f), Quaternion.Identity, solid: false);
        w.Box("wood", -wd / 2f + 0.05f, 0f, -dp - 0.04f, -wd / 2f + 0.15f, h - drop, -dp + 0.06f, solid: false);
        w.Box("wood", wd / 2f - 0.15f, 0f, -dp - 0.04f, wd / 2f - 0.05f, h - drop, -dp + 0.06f, solid: false);
        w.Box("wood", -wd / 2f, h - 0.12f, -0.12f, wd / 2f, h, 0f, solid: false);
    }

    /// <summary>
    /// A post with an arm reaching to -Z. Only the post is solid, and the glowing panel sits 3 cm
    /// below the housing so that it shows.
    /// </summary>
    private static void Lamp(MapLine line, ShapeWriter w, Random rng)
    {
        float h = line.Float("h", 4.5f);
        w.Cylinder("steel", Vector3.Zero, 0.09f, h, 8, tint: C("#50565c"));
        w.Box("steel", -0.05f, h - 0.1f, -1.0f, 0.05f, h, 0f, solid: false, tint: C("#50565c"));
        w.Box("steel", -0.2f, h - 0.22f, -1.25f, 0.2f, h - 0.05f, -0.8f, solid: false, tint: C("#3a3e42"));
        w.Box("lamp", -0.16f, h - 0.25f, -1.21f, 0.16f, h - 0.2f, -0.84f, solid: false);
    }

    /// <summary>An old flatbed truck, cab at the front (-Z).</summary>
    private static void Truck(MapLine line, ShapeWriter w, Random rng)
    {
        var paint = line.Tint("tint", C("#7a8a6a"));
        w.Box("steel", -1.15f, 0.55f, -3.4f, 1.15f, 1.35f, 3.0f, tint: Scale(paint, 0.7f));
        w.Box("steel", -1.2f, 1.35f, -3.4f, 1.2f, 1.45f, -1.3f, solid: false, tint: paint);
        w.Box("steel", -1.15f, 1.35f, -3.3f, 1.15f, 2.7f, -1.4f, tint: paint);
        // Each pane reaches 3 cm beyond the front of the cab, or 2 cm at the sides; flush with the
        // paint it would flicker or vanish.
        w.Box("glass", -1.0f, 1.95f, -3.33f, 1.0f, 2.55f, -3.28f, solid: false);
        w.Box("glass", -1.17f, 1.95f, -2.9f, -1.13f, 2.55f, -1.9f, solid: false);
        w.Box("glass", 1.13f, 1.95f, -2.9f, 1.17f, 2.55f, -1.9f, solid: false);
        w.Box("wood", -1.2f, 1.35f, -1.2f, 1.2f, 1.5f, 3.1f, tint: C("#c8a880"));
        w.Box("wood", -1.2f, 1.5f, -1.2f, -1.1f, 2.1f, 3.1f, solid: false, tint: C("#b89870"));
        w.Box("wood", 1.1f, 1.5f, -1.2f, 1.2f, 2.1f, 3.1f, solid: false, tint: C("#b89870"));
        w.Box("wood", -1.2f, 1.5f, 3.0f, 1.2f, 2.1f, 3.1f, solid: false, tint: C("#b89870"));
        foreach (float z in new[] { -2.6f, 1.0f, 2.2f })
        {
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                // A laid-down cylinder grows from its start point toward +X, so starting half its
                // width to the left centres the wheel on x. The height equals the radius, which
                // puts the tyre on the ground.
                w.Cylinder("rubber", new Vector3(x - 0.15f, 0.5f, z), 0.5f, 0.3f, 12, solid: false, turn: Roll(-90f));
            }
        }
    }

    /// <summary>
    /// Two solid boxes, body and cabin, carry the collision; glass and wheels are looks only. The
    /// wheels stand 2 cm out from the body's sides.
    /// </summary>
    private static void Car(MapLine line, ShapeWriter w, Random rng)
    {
        var paint = line.Tint("tint", rng.Next(3) switch { 0 => C("#8a2a24"), 1 => C("#2a4a6a"), _ => C("#c8c4b8") });
        w.Box("steel", -0.9f, 0.35f, -2.2f, 0.9f, 1.0f, 2.2f, tint: paint);
        w.Box("steel", -0.82f, 1.0f, -1.0f, 0.82f, 1.5f, 1.1f, tint: paint);
        w.Box("glass", -0.72f, 1.03f, -1.04f, 0.72f, 1.45f, -0.98f, solid: false);
        w.Box("glass", -0.72f, 1.03f, 1.08f, 0.72f, 1.45f, 1.14f, solid: false);
        w.Box("glass", -0.86f, 1.05f, -0.85f, -0.8f, 1.42f, 0.95f, solid: false);
        w.Box("glass", 0.8f, 1.05f, -0.85f, 0.86f, 1.42f, 0.95f, solid: false);
        foreach (float z in new[] { -1.35f, 1.35f })
        {
            foreach (float x in new[] { -0.8f, 0.8f })
            {
                w.Cylinder("rubber", new Vector3(x - 0.12f, 0.36f, z), 0.36f, 0.24f, 12, solid: false, turn: Roll(-90f));
            }
        }
    }

    // ---- industrial yard ----

    /// <summary>A shipping container, length along Z (len=6.06 or 12.19), doors at the back (+Z).</summary>
    private static void Container(MapLine line, ShapeWriter w, Random rng)
    {
        float len = line.Float("len", 6.06f);
        var paint = line.Tint("tint", C("#a04030"));
        const float hw = 1.22f, h = 2.59f;
        float hl = len / 2f;
        w.Box("container", new Vector3(-hw, 0f, -hl), new Vector3(hw, h, hl), tint: paint);
        var frame = Scale(paint, 0.62f);
        foreach (float x in new[] { -hw, hw })
        {
            foreach (float z in new[] { -hl, hl })
            {
                // Pushes each corner post 3 cm outward from the corner it stands on, whichever
                // side that is, so the posts stand proud of the walls.
                float sx = MathF.Sign(x) * 0.03f, sz = MathF.Sign(z) * 0.03f;
                w.Box("steel", new Vector3(x - 0.1f + sx, 0f, z - 0.1f + sz), new Vector3(x + 0.1f + sx, h + 0.02f, z + 0.1f + sz), solid: false, tint: frame);
            }
        }

        w.Box("steel", new Vector3(-hw - 0.02f, h - 0.12f, -hl), new Vector3(hw + 0.02f, h + 0.02f, hl), solid: false, tint: frame);
        w.Box("steel", new Vector3(-hw - 0.02f, 0f, -hl), new Vector3(hw + 0.02f, 0.14f, hl), solid: false, tint: frame);
        for (int i = 0; i < 4; i++)
        {
            // Locking bars at -0.82, -0.27, 0.28 and 0.83, two to each door; the seam between the
            // doors is the thin strip written last.
            float x = -hw + 0.4f + i * 0.55f;
            w.Box("steel", new Vector3(x - 0.03f, 0.2f, hl + 0.02f), new Vector3(x + 0.03f, h - 0.2f, hl + 0.07f), solid: false, tint: C("#b0b4b8"));
        }

        w.Box("steel", new Vector3(-0.02f, 0.14f, hl), new Vector3(0.02f, h - 0.12f, hl + 0.03f), solid: false, tint: frame);
    }

    /// <summary>A concrete road barrier, 3 m along X.</summary>
    private static void Jersey(MapLine line, ShapeWriter w, Random rng)
    {
        float len = line.Float("len", 3f);
        // The foot and the upright are solid; the sloped wedges that join them are not.
        w.Box("concrete", -len / 2f, 0f, -0.32f, len / 2f, 0.3f, 0.32f);
        w.Wedge("concrete", new Vector3(-len / 2f, 0.3f, -0.32f), new Vector3(len / 2f, 0.55f, -0.12f), Vector3.UnitZ, solid: false);
        w.Wedge("concrete", new Vector3(-len / 2f, 0.3f, 0.12f), new Vector3(len / 2f, 0.55f, 0.32f), -Vector3.UnitZ, solid: false);
        w.Box("concrete", -len / 2f, 0.3f, -0.12f, len / 2f, 0.95f, 0.12f);
        // Warning patches reach 1 cm out of both faces. They lie 0.2 to 0.7 m from each end, so
        // they stay apart only when len is at least 1.4.
        w.Box("hazard", -len / 2f + 0.2f, 0.78f, -0.13f, -len / 2f + 0.7f, 0.9f, 0.13f, solid: false);
        w.Box("hazard", len / 2f - 0.7f, 0.78f, -0.13f, len / 2f - 0.2f, 0.9f, 0.13f, solid: false);
    }

    /// <summary>A horizontal pipe along X at height y= on two stands.</summary>
    private static void Pipe(MapLine line, ShapeWriter w, Random rng)
    {
        float len = line.Float("len", 8f), r = line.Float("r", 0.4f), y = line.Float("y", 1.2f);
        var tint = line.Tint("tint", C("#8a9aa0"));
        w.Cylinder("steel", new Vector3(-len / 2f, y, 0f), r, len, 14, tint: tint, turn: Roll(-90f));
        // Stands begin 1 m from the left end and step by a third of the remaining length, but at
        // least 2 m. len=4 gives two, len=6 three, and len=8 or more four. The 0.1 m of slack in
        // the limit keeps the last stand when rounding puts it slightly past.
        for (float x = -len / 2f + 1f; x <= len / 2f - 0.9f; x += MathF.Max(2f, (len - 2f) / 3f))
        {
            // The stand's top corners touch the pipe: at 0.8 r to the side, a circle's underside
            // is 0.6 r below its centre. Change the two factors together.
            w.Box("steel", x - 0.12f, 0f, -r * 0.8f, x + 0.12f, y - r * 0.6f, r * 0.8f, tint: C("#5a6066"));
        }
    }

    /// <summary>A storage tank: a tall cylinder with bands and a rim.</summary>
    private static void Tank(MapLine line, ShapeWriter w, Random rng)
    {
        float r = line.Float("r", 3f), h = line.Float("h", 7f);
        var tint = line.Tint("tint", C("#c8ccc8"));
        w.Cylinder("barrel", Vector3.Zero, r, h, 24, tint: tint);
        // Bands start at 1.5 m and repeat every 1.8 m, stopping half a metre below the top. With
        // h=7 they are at 1.5, 3.3 and 5.1.
        for (float y = 1.5f; y < h - 0.5f; y += 1.8f)
        {
            w.Cylinder("steel", new Vector3(0f, y, 0f), r + 0.05f, 0.12f, 24, solid: false, tint: Scale(tint, 0.7f));
        }

        w.Cylinder("steel", new Vector3(0f, h, 0f), r + 0.08f, 0.3f, 24, solid: false, tint: Scale(tint, 0.6f));
        // The footing starts 5 cm below the ground so that its underside does not coincide with
        // the floor.
        w.Cylinder("concrete", new Vector3(0f, -0.05f, 0f), r + 0.4f, 0.35f, 24);
    }

    /// <summary>A steel fence <c>len</c> metres along X, h= high, that nothing walks through.</summary>
    private static void Fence(MapLine line, ShapeWriter w, Random rng)
    {
        float len = line.Float("len", 10f), h = line.Float("h", 2.4f);
        // Enough posts that no gap exceeds 2.5 m: len=10 gives 4 + 1 = 5. The minimum of two also
        // keeps the divisions by posts - 1 from dividing by zero.
        int posts = Math.Max(2, (int)MathF.Ceiling(len / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -len / 2f + i * len / (posts - 1);
            w.Box("steel", x - 0.05f, 0f, -0.05f, x + 0.05f, h, 0.05f, solid: false, tint: C("#6a7078"));
        }

        foreach (float y in new[] { 0.25f, h * 0.55f, h - 0.08f })
        {
            w.Box("steel", -len / 2f, y - 0.04f, -0.03f, len / 2f, y + 0.04f, 0.03f, solid: false, tint: C("#7a8088"));
        }

        // Mesh panels: thin, dark and see-through in spirit, solid to walkers.
        for (int i = 0; i < posts - 1; i++)
        {
            // Panels stop 6 cm from the post centres, 1 cm clear of the posts' sides.
            float x0 = -len / 2f + i * len / (posts - 1) + 0.06f, x1 = -len / 2f + (i + 1) * len / (posts - 1) - 0.06f;
            w.Box("grating", x0, 0.3f, -0.01f, x1, h - 0.12f, 0.01f, solid: false, tint: C("#9aa0a8"));
        }

        // The single solid part: one unbroken wall over the full length and height, since posts,
        // rails and mesh are all passable.
        w.BoxAt(MapMaterialLibrary.Collider, new Vector3(0f, h / 2f, 0f), new Vector3(len, h, 0.12f), Quaternion.Identity, visible: false);
    }

    /// <summary>
    /// A tall mast with a crossbar of four lamps aimed at -Z. The base block and the mast are
    /// solid; each lamp face lies 2 cm in front of its housing.
    /// </summary>
    private static void Floodlight(MapLine line, ShapeWriter w, Random rng)
    {
        float h = line.Float("h", 12f);
        w.Box("steel", -0.35f, 0f, -0.35f, 0.35f, 0.4f, 0.35f, tint: C("#8a8e90"));
        w.Cylinder("steel", Vector3.Zero, 0.16f, h, 8, tint: C("#5a6066"));
        w.Box("steel", -1.1f, h, -0.3f, 1.1f, h + 0.12f, 0.3f, solid: false, tint: C("#4a5056"));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.85f + i * 0.56f;
            w.Box("steel", x - 0.22f, h + 0.12f, -0.34f, x + 0.22f, h + 0.6f, 0f, solid: false, tint: C("#3a3e42"));
            w.Box("lamp", x - 0.18f, h + 0.16f, -0.36f, x + 0.18f, h + 0.56f, -0.33f, solid: false);
        }
    }

    private static void Forklift(MapLine line, ShapeWriter w, Random rng)
    {
        var paint = line.Tint("tint", C("#d8a020"));
        w.Box("steel", -0.6f, 0.3f, -1.0f, 0.6f, 1.2f, 1.1f, tint: paint);
        w.Box("steel", -0.55f, 1.2f, 0.3f, 0.55f, 1.5f, 1.1f, solid: false, tint: Scale(paint, 0.8f));
        // These are left edges, not centres: the bars are 5 cm wide, so -0.55 and 0.5 put them
        // evenly on both sides.
        foreach (float x in new[] { -0.55f, 0.5f })
        {
            w.Box("steel", x, 1.2f, -0.5f, x + 0.05f, 2.2f, -0.45f, solid: false, tint: C("#2a2a2a"));
            w.Box("steel", x, 1.2f, 0.9f, x + 0.05f, 2.2f, 0.95f, solid: false, tint: C("#2a2a2a"));
        }

        w.Box("steel", -0.6f, 2.2f, -0.55f, 0.6f, 2.28f, 1.0f, solid: false, tint: C("#2a2a2a"));
        // The mast is solid but the forks in front of it are not, so walkers can pass through the
        // forks.
        w.Box("steel", -0.5f, 0.1f, -1.25f, 0.5f, 2.6f, -1.1f, tint: C("#3a3a3a"));
        w.Box("steel", -0.45f, 0.08f, -2.3f, -0.3f, 0.16f, -1.1f, solid: false, tint: C("#5a5a5a"));
        w.Box("steel", 0.3f, 0.08f, -2.3f, 0.45f, 0.16f, -1.1f, solid: false, tint: C("#5a5a5a"));
        foreach (float z in new[] { -0.7f, 0.8f })
        {
            foreach (float x in new[] { -0.62f, 0.62f })
            {
                w.Cylinder("rubber", new Vector3(x - 0.11f, 0.3f, z), 0.3f, 0.22f, 10, solid: false, turn: Roll(-90f));
            }
        }
    }

    /// <summary>An open rail wagon along X, sitting on rails 1.5 m apart.</summary>
    private static void Wagon(MapLine line, ShapeWriter w, Random rng)
    {
        var paint = line.Tint("tint", C("#6a4a3a"));
        // Half the length, because everything below is measured from the wagon's middle.
        float hl = line.Float("len", 12f) / 2f;
        w.Box("steel", -hl, 0.95f, -1.35f, hl, 1.25f, 1.35f, tint: Scale(paint, 0.7f));
        w.Box("container", -hl, 1.25f, -1.35f, hl, 2.7f, -1.2f, tint: paint);
        w.Box("container", -hl, 1.25f, 1.2f, hl, 2.7f, 1.35f, tint: paint);
        // The end walls fit between the side walls, so the corners do not overlap.
        w.Box("container", -hl, 1.25f, -1.2f, -hl + 0.15f, 2.7f, 1.2f, tint: paint);
        w.Box("container", hl - 0.15f, 1.25f, -1.2f, hl, 2.7f, 1.2f, tint: paint);
        // Blocks the space under the floor, where the wheels are not solid. It stops half a metre
        // short of each end of the wagon.
        w.BoxAt(MapMaterialLibrary.Collider, new Vector3(0f, 0.6f, 0f), new Vector3(hl * 2f - 1f, 1.2f, 2.4f), Quaternion.Identity, visible: false);
        foreach (float x in new[] { -hl + 1.6f, hl - 1.6f })
        {
            w.Box("steel", x - 1.2f, 0.35f, -1.0f, x + 1.2f, 0.95f, 1.0f, solid: false, tint: C("#2a2a2a"));
            foreach (float dx in new[] { -0.75f, 0.75f })
            {
                // One cylinder laid along Z, from -0.85 to 0.85, serves as both wheels of an axle.
                // Its height equals its radius, so it rests on the ground.
                w.Cylinder("steel", new Vector3(x + dx, 0.42f, -0.85f), 0.42f, 1.7f, 12, solid: false, tint: C("#3a3a3a"), turn: Pitch(90f));
            }
        }
    }

    // ---- office ----

    /// <summary>An office desk with a monitor and keyboard, its user sitting at +Z.</summary>
    private static void Desk(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 1.6f);
        float hx = wd / 2f;
        // The top is the only solid part of the desk, so the legs, drawers and monitor stop
        // nobody.
        w.Box("wood", -hx, 0.72f, -0.4f, hx, 0.76f, 0.4f, tint: C("#d8c8b0"));
        w.Box("plastic", -hx, 0f, -0.38f, -hx + 0.04f, 0.72f, 0.38f, solid: false);
        w.Box("plastic", hx - 0.04f, 0f, -0.38f, hx, 0.72f, 0.38f, solid: false);
        w.Box("plastic", -hx + 0.04f, 0.3f, -0.38f, hx - 0.04f, 0.72f, -0.35f, solid: false, tint: C("#b8bcc0"));
        w.Box("plastic", hx - 0.5f, 0f, -0.36f, hx - 0.06f, 0.66f, 0.3f, solid: false, tint: C("#a8acb0"));
        // One sideways shift of up to 0.15 m, shared by the monitor, its foot and the keyboard;
        // the chair follows by half.
        float mx = (float)(rng.NextDouble() - 0.5) * 0.3f;
        w.Box("plastic", mx - 0.04f, 0.76f, -0.2f, mx + 0.04f, 0.98f, -0.14f, solid: false, tint: C("#303236"));
        w.BoxAt("plastic", new Vector3(mx, 1.16f, -0.17f), new Vector3(0.6f, 0.38f, 0.04f), Yaw((float)(rng.NextDouble() - 0.5) * 12f), solid: false, tint: C("#26282c"));
        w.BoxAt("screen", new Vector3(mx, 1.16f, -0.148f), new Vector3(0.54f, 0.32f, 0.01f), Yaw(0f), solid: false);
        w.Box("plastic", mx - 0.22f, 0.76f, 0.02f, mx + 0.22f, 0.78f, 0.16f, solid: false, tint: C("#404448"));
        if (line.Bool("chair", true))
        {
            // The chair's back is toward +Z, so at yaw 0 it faces the desk; it is turned up to 20
            // degrees either way.
            ChairAt(w, new Vector3(mx * 0.5f, 0f, 0.65f), (float)(rng.NextDouble() - 0.5) * 40f);
        }
    }

    /// <summary>A desk in a three-sided cubicle whose low walls are cover, open toward +Z.</summary>
    private static void Cubicle(MapLine line, ShapeWriter w, Random rng)
    {
        var fabric = line.Tint("tint", C("#ffffff"));
        float h = line.Float("h", 1.35f);
        // Three solid walls, the sides starting where the back wall ends. The plastic strips on
        // top are trim.
        w.Box("partition", -1.0f, 0f, -0.95f, 1.0f, h, -0.88f, tint: fabric);
        w.Box("partition", -1.0f, 0f, -0.88f, -0.93f, h, 0.9f, tint: fabric);
        w.Box("partition", 0.93f, 0f, -0.88f, 1.0f, h, 0.9f, tint: fabric);
        w.Box("plastic", -1.01f, h, -0.96f, 1.01f, h + 0.03f, -0.87f, solid: false, tint: C("#9aa0a8"));
        w.Box("plastic", -1.01f, h, -0.87f, -0.92f, h + 0.03f, 0.91f, solid: false, tint: C("#9aa0a8"));
        w.Box("plastic", 0.92f, h, -0.87f, 1.01f, h + 0.03f, 0.91f, solid: false, tint: C("#9aa0a8"));
        // Desk reads the same line, so w= and chair= work on a cubicle too. The side walls leave
        // 1.86 m between them, and a wider desk would run through them. The offset keeps the desk
        // 3 cm clear of the back wall, and its draws continue from this rng.
        Desk(line, w.Nested(new Vector3(0f, 0f, -0.45f), 0f, ShapeWriter.White, w.Seed + 1), rng);
    }

    private static void Chair(MapLine line, ShapeWriter w, Random rng) => ChairAt(w, Vector3.Zero, 0f);

    /// <summary>
    /// Writes through a nested writer, so the parts can be placed round the chair's own origin and
    /// are moved and turned as one. No part is solid, so chairs do not block anyone. At yaw 0 the
    /// sitter faces -Z.
    /// </summary>
    private static void ChairAt(ShapeWriter w, Vector3 at, float yaw)
    {
        var inner = w.Nested(at, yaw, ShapeWriter.White, w.Seed);
        inner.Cylinder("steel", Vector3.Zero, 0.28f, 0.05f, 5, solid: false, tint: C("#303236"));
        inner.Cylinder("steel", new Vector3(0f, 0.05f, 0f), 0.03f, 0.4f, 6, solid: false, tint: C("#505256"));
        inner.Box("fabric", -0.24f, 0.45f, -0.24f, 0.24f, 0.53f, 0.24f, solid: false);
        inner.BoxAt("fabric", new Vector3(0f, 0.85f, 0.24f), new Vector3(0.44f, 0.58f, 0.06f), Pitch(-8f), solid: false);
    }

    private static void Cabinet(MapLine line, ShapeWriter w, Random rng)
    {
        float h = line.Float("h", 1.3f);
        var tint = line.Tint("tint", C("#9ca4ac"));
        w.Box("steel", -0.25f, 0f, -0.3f, 0.25f, h, 0.3f, tint: tint);
        // About one drawer per 0.33 m of height, rounded down, with at least one. h=1.3 gives 3.9,
        // so three drawers, which then share the height at about 0.42 m each.
        int drawers = Math.Max(1, (int)(h / 0.33f));
        for (int i = 0; i < drawers; i++)
        {
            float y = 0.05f + i * (h - 0.05f) / drawers;
            w.Box("steel", -0.22f, y + 0.02f, -0.32f, 0.22f, y + (h - 0.05f) / drawers - 0.03f, -0.3f, solid: false, tint: Scale(tint, 1.08f));
            w.Box("steel", -0.07f, y + 0.18f, -0.34f, 0.07f, y + 0.21f, -0.32f, solid: false, tint: C("#404448"));
        }
    }

    private static void Plant(MapLine line, ShapeWriter w, Random rng)
    {
        w.Cylinder("plastic", Vector3.Zero, 0.26f, 0.5f, 10, tint: C("#e0dcd4"));
        w.Cylinder("dark", new Vector3(0f, 0.46f, 0f), 0.23f, 0.05f, 10, solid: false);
        for (int i = 0; i < 7; i++)
        {
            // Seven leaves 51 degrees apart come to nearly a full circle, with some scatter. The
            // positive pitch lifts their outer ends by 40 to 65 degrees.
            var turn = Yaw(i * 51f + (float)rng.NextDouble() * 20f) * Pitch(40f + (float)rng.NextDouble() * 25f);
            // The centre lies 0.35 m out but the leaf is 0.8 m long, so its inner end passes 5 cm
            // beyond the middle and the leaves join there.
            w.BoxAt("leaf", new Vector3(0f, 0.5f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -0.35f), turn), new Vector3(0.24f, 0.02f, 0.8f), turn, solid: false);
        }
    }

    /// <summary>
    /// Faces -Z with its back at +Z. Only the seat block is solid, and the arms add 0.15 m to each
    /// side beyond w=, so leave room for them.
    /// </summary>
    private static void Sofa(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 2f);
        var tint = line.Tint("tint", C("#5a6a8a"));
        w.Box("fabric", -wd / 2f, 0.1f, -0.45f, wd / 2f, 0.45f, 0.45f, tint: tint);
        w.Box("fabric", -wd / 2f, 0.45f, 0.25f, wd / 2f, 0.85f, 0.45f, solid: false, tint: Scale(tint, 0.9f));
        w.Box("fabric", -wd / 2f - 0.15f, 0.1f, -0.45f, -wd / 2f, 0.62f, 0.45f, solid: false, tint: Scale(tint, 0.9f));
        w.Box("fabric", wd / 2f, 0.1f, -0.45f, wd / 2f + 0.15f, 0.62f, 0.45f, solid: false, tint: Scale(tint, 0.9f));
        w.Box("rubber", -wd / 2f, 0f, -0.4f, wd / 2f, 0.1f, 0.4f, solid: false);
    }

    /// <summary>A meeting table with chairs round it.</summary>
    private static void Table(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 3f), dp = line.Float("d", 1.2f);
        w.Box("wood", -wd / 2f, 0.72f, -dp / 2f, wd / 2f, 0.77f, dp / 2f, tint: C("#9a7a5a"));
        w.Box("steel", -wd / 2f + 0.3f, 0f, -0.1f, -wd / 2f + 0.4f, 0.72f, 0.1f, solid: false, tint: C("#404448"));
        w.Box("steel", wd / 2f - 0.4f, 0f, -0.1f, wd / 2f - 0.3f, 0.72f, 0.1f, solid: false, tint: C("#404448"));
        // Leaves before any draw is made; without chairs a table has no random parts.
        if (!line.Bool("chairs", true))
        {
            return;
        }

        // A pair of chairs every 0.9 m, starting 0.5 m from the left end. w=3 gives -1.0, -0.1 and
        // 0.8, so three on each long side.
        for (float x = -wd / 2f + 0.5f; x < wd / 2f - 0.3f; x += 0.9f)
        {
            // Chairs on the -Z side are turned half round to face the table; those opposite
            // already do.
            ChairAt(w, new Vector3(x, 0f, -dp / 2f - 0.35f), 180f + (float)(rng.NextDouble() - 0.5) * 30f);
            ChairAt(w, new Vector3(x, 0f, dp / 2f + 0.35f), (float)(rng.NextDouble() - 0.5) * 30f);
        }
    }

    /// <summary>A row of server racks (n=) with winking lights.</summary>
    private static void Server(MapLine line, ShapeWriter w, Random rng)
    {
        int n = Math.Clamp(line.Int("n", 3), 1, 12);
        // Racks are 0.64 m wide, so half the row is n times 0.32; n=3 runs from -0.96 to 0.96.
        float x0 = -n * 0.32f;
        w.Box("steel", x0, 0f, -0.5f, -x0, 2.0f, 0.5f, tint: C("#2c3036"));
        for (int i = 0; i < n; i++)
        {
            float x = x0 + i * 0.64f;
            w.Box("steel", x + 0.03f, 0.08f, -0.52f, x + 0.61f, 1.92f, -0.5f, solid: false, tint: C("#3a4048"));
            for (int k = 0; k < 8; k++)
            {
                // About a third of the lights are left out, and a third of the rest are amber. The
                // colour is drawn only for a light that is placed, so a skip shifts the draws that
                // follow.
                if (rng.Next(3) == 0)
                {
                    continue;
                }

                float y = 0.25f + k * 0.2f;
                w.Box("lamp", x + 0.1f, y, -0.54f, x + 0.16f, y + 0.03f, -0.52f, solid: false, tint: rng.Next(3) == 0 ? C("#ffb040") : C("#60ff90"));
            }
        }
    }

    /// <summary>A glowing ceiling panel hanging from y= (the ceiling's height).</summary>
    private static void CeilingLight(MapLine line, ShapeWriter w, Random rng)
    {
        float y = line.Float("y", 3.6f), wd = line.Float("w", 1.2f), dp = line.Float("d", 0.6f);
        // Lights darken nothing round them: they are what lights the room.
        w.BoxAt("steel", new Vector3(0f, y - 0.03f, 0f), new Vector3(wd + 0.08f, 0.06f, dp + 0.08f), Quaternion.Identity, solid: false, tint: C("#d0d4d8"), shadow: false);
        // The glowing panel begins exactly at the underside of the housing, y - 0.06, and hangs 1
        // cm below it.
        w.BoxAt("lamp", new Vector3(0f, y - 0.065f, 0f), new Vector3(wd, 0.01f, dp), Quaternion.Identity, solid: false, shadow: false);
    }

    /// <summary>
    /// Hangs on a wall whose face is at z = 0 and shows toward -Z. Frame, board and pen strokes end
    /// at -0.04, -0.05 and -0.055; each must stay in front of the one before or it is hidden.
    /// Nothing is solid.
    /// </summary>
    private static void Whiteboard(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 2.4f);
        w.Box("steel", -wd / 2f - 0.04f, 0.86f, -0.04f, wd / 2f + 0.04f, 2.14f, 0f, solid: false, tint: C("#8a9096"));
        w.Box("paint", -wd / 2f, 0.9f, -0.05f, wd / 2f, 2.1f, -0.04f, solid: false, tint: C("#fafafa"));
        for (int i = 0; i < 4; i++)
        {
            float x = -wd / 2f + 0.3f + (float)rng.NextDouble() * (wd - 0.9f);
            float y = 1.2f + i * 0.2f;
            w.Box("paint", x, y, -0.055f, x + 0.3f + (float)rng.NextDouble() * 0.4f, y + 0.02f, -0.05f, solid: false, tint: i % 2 == 0 ? C("#3050a0") : C("#b03030"));
        }
    }

    /// <summary>
    /// One solid cabinet with its front at -Z; the window and the lit panel stand 2 cm out from it.
    /// </summary>
    private static void Vending(MapLine line, ShapeWriter w, Random rng)
    {
        var tint = line.Tint("tint", C("#b02a2a"));
        w.Box("steel", -0.5f, 0f, -0.4f, 0.5f, 1.9f, 0.4f, tint: tint);
        w.Box("glass", -0.4f, 0.6f, -0.42f, 0.2f, 1.75f, -0.4f, solid: false);
        w.Box("lamp", 0.26f, 1.2f, -0.42f, 0.42f, 1.7f, -0.4f, solid: false, tint: C("#ffe8b0"));
    }

    /// <summary>An open steel rack: uprights, shelf boards and stock on them; solid to walkers and shots.</summary>
    private static void Shelf(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 2f), h = line.Float("h", 2f);
        var frame = C("#3a6a9a");
        // Bays are about 2.4 m wide and there is at least one: w=2 gives one, w=5 gives two. There
        // is one more pair of uprights than bays.
        int bays = Math.Max(1, (int)MathF.Round(wd / 2.4f));
        for (int i = 0; i <= bays; i++)
        {
            float x = -wd / 2f + i * wd / bays;
            w.Box("steel", x - 0.05f, 0f, -0.45f, x + 0.05f, h, -0.37f, solid: false, tint: frame);
            w.Box("steel", x - 0.05f, 0f, 0.37f, x + 0.05f, h, 0.45f, solid: false, tint: frame);
        }

        // Boards start at 0.15 m and rise by a third of the height, but at least 0.6 m. With h=2
        // they are at 0.15, 0.75, 1.35 and 1.95.
        for (float y = 0.15f; y < h; y += MathF.Max(0.6f, (h - 0.2f) / 3f))
        {
            w.Box("steel", -wd / 2f, y, -0.45f, wd / 2f, y + 0.06f, 0.45f, solid: false, tint: C("#d07a2a"));
            for (float x = -wd / 2f + 0.15f; x < wd / 2f - 0.5f; x += 0.5f + (float)rng.NextDouble() * 0.45f)
            {
                // One place in five stays empty, as does a board with less than 0.6 m up to the
                // rack's top, such as the one at 1.95. The draw stands first in the test, so it is
                // made in either case.
                if (rng.Next(5) == 0 || y + 0.6f > h)
                {
                    continue;
                }

                float bw = 0.4f + (float)rng.NextDouble() * 0.35f, bh = 0.3f + (float)rng.NextDouble() * 0.3f;
                w.BoxAt("crate", new Vector3(x + bw / 2f, y + 0.06f + bh / 2f, 0f), new Vector3(bw, bh, 0.7f), Yaw((float)(rng.NextDouble() - 0.5) * 8f), solid: false, tint: C("#e8dcc8"));
            }
        }

        // One block fills the whole rack, gaps between the boards included, because none of the
        // visible parts is solid.
        w.BoxAt(MapMaterialLibrary.Collider, new Vector3(0f, h / 2f, 0f), new Vector3(wd, h, 0.9f), Quaternion.Identity, visible: false);
    }

    /// <summary>A reception counter: a long front with a raised ledge, open at the back (+Z).</summary>
    private static void Reception(MapLine line, ShapeWriter w, Random rng)
    {
        float wd = line.Float("w", 4f);
        var tint = line.Tint("tint", C("#6a4a3a"));
        // The front and the two side returns below are the solid parts and make a U open at +Z;
        // the ledge and the inner desk are looks only.
        w.Box("wood", -wd / 2f, 0f, -0.35f, wd / 2f, 1.1f, -0.05f, tint: tint);
        w.Box("wood", -wd / 2f, 0f, -0.05f, -wd / 2f + 0.3f, 1.1f, 1.2f, tint: tint);
        w.Box("wood", wd / 2f - 0.3f, 0f, -0.05f, wd / 2f, 1.1f, 1.2f, tint: tint);
        w.Box("trim", -wd / 2f - 0.05f, 1.1f, -0.45f, wd / 2f + 0.05f, 1.15f, 0.05f, solid: false, tint: C("#e8e4dc"));
        w.Box("wood", -wd / 2f + 0.3f, 0.72f, -0.05f, wd / 2f - 0.3f, 0.76f, 0.6f, solid: false, tint: C("#d8c8b0"));
        // The screens stand at fixed places that do not follow w=. The right one reaches x = 0.95,
        // so the counter needs to be at least 2.5 m wide to keep it clear of the side return.
        w.BoxAt("screen", new Vector3(-0.6f, 0.98f, 0.1f), new Vector3(0.5f, 0.32f, 0.03f), Yaw(180f), solid: false);
        w.BoxAt("screen", new Vector3(0.7f, 0.98f, 0.1f), new Vector3(0.5f, 0.32f, 0.03f), Yaw(180f), solid: false);
    }
}
