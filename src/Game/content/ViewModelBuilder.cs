/*
 * Assembles first-person weapon models as small trees of primitive meshes and hands back the few
 * nodes that the weapon handler and the motion component need later. Build makes a root under the
 * given parent and picks a routine by shape; most long guns share one routine driven by a LongGun
 * record, the rest have their own. Those routines place unscaled pivots with Node and scaled
 * meshes with Piece, then add gloves and forearms. Guns finish in Muzzle, which hangs a
 * switched-off flash at the barrel's end and fills in Parts; blades and the empty model return
 * Parts with nulls instead.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// The weapon in the player's hands, built from primitives: a gloved right hand on the grip,
/// the left under the handguard of a long gun, and the gun itself, muzzle ahead (-Z). Guns are
/// put together from a few parameters (receiver, barrel, stock, magazine, scope) so each reads
/// by its outline; the knives, pistols, the launcher and the rotary gun have their own.
/// Sizes are metres; the origin is the grip, and the camera sits behind and above it.
/// </summary>
public static class ViewModelBuilder
{
    /// <summary>
    /// Names of the two nodes that Muzzle creates. Knives and the empty model have neither, so a
    /// search by these names must cope with finding nothing.
    /// </summary>
    public const string FlashName = "MuzzleFlash";
    public const string MuzzleName = "Muzzle";

    /// <summary>The flame's orange, well apart from the tracers' yellow: the window test tells them apart by it.</summary>
    public static readonly Color FlashColor = new(1f, 0.58f, 0.16f);

    /// <summary>
    /// The palette is built once and handed to the renderer of each piece; nothing here changes a
    /// material after construction. A tint changed here shows on every weapon that uses it, the
    /// gloves and sleeves included.
    /// </summary>
    private static readonly Material Steel = new(new Color(0.2f, 0.21f, 0.23f));
    private static readonly Material DarkSteel = new(new Color(0.1f, 0.1f, 0.11f));
    private static readonly Material Polymer = new(new Color(0.13f, 0.13f, 0.12f));
    private static readonly Material Wood = new(new Color(0.46f, 0.27f, 0.13f));
    private static readonly Material Olive = new(new Color(0.32f, 0.35f, 0.2f));
    private static readonly Material Tan = new(new Color(0.6f, 0.5f, 0.34f));
    private static readonly Material Blade = new(new Color(0.78f, 0.8f, 0.83f));
    private static readonly Material Brass = new(new Color(0.75f, 0.6f, 0.28f));
    private static readonly Material Lens = new(new Color(0.2f, 0.35f, 0.45f)) { Emission = new Color(0.05f, 0.12f, 0.16f) };
    private static readonly Material Glove = new(new Color(0.16f, 0.15f, 0.13f));
    private static readonly Material Sleeve = new(new Color(0.3f, 0.33f, 0.24f));
    private static readonly Material FlashCore = new(new Color(1f, 0.96f, 0.8f)) { Unlit = true, Emission = new Color(1f, 0.9f, 0.6f) };
    /// <summary>
    /// Static initialisers run in textual order, so FlashColor has to stay declared above this
    /// line; below it, the flame would be built from an unset colour.
    /// </summary>
    private static readonly Material FlashOuter = new(FlashColor) { Unlit = true };

    /// <summary>What the handler needs of a built model.</summary>
    public sealed record Parts(Transform Root, Transform? Muzzle, GameObject? Flash, Transform? Magazine);

    /// <summary>
    /// Picks the magazine's form in Long, and with it whether a reload has something to move:
    /// Straight, Curved and Box give back a transform, while None and Tube leave it null.
    /// </summary>
    private enum Mag
    {
        None,
        Straight,
        Curved,
        Box,
        Tube,
    }

    /// <summary>
    /// Lengths run along Z except Height and MagLength, and MagLength too runs along Z for a Tube.
    /// Build passes the leading values by position and many are plain floats, so a swapped pair
    /// still compiles and merely gives a misshapen gun. A null Body means dark steel.
    /// </summary>
    private sealed record LongGun(float Receiver, float Height, float Barrel, float Stock, Material StockMat, float Guard, Material GuardMat,
        Mag Magazine, float MagLength, bool Scope = false, bool Pump = false, bool Bipod = false, Material? Body = null);

    /// <summary>
    /// Each call builds a fresh tree under the parent, and a shape without an arm of its own gets a
    /// bare root. The parent's layer must be set beforehand, since the nodes copy it as they are
    /// made.
    /// </summary>
    public static Parts Build(WeaponShape shape, Transform parent)
    {
        // The root stays at zero and carries no offset of its own, because ViewModelMotion
        // overwrites its local position and angles each frame. Offsets that belong to one weapon
        // go on a child such as "Gun".
        var root = Node("ViewModel_" + shape, parent, Vector3.Zero);
        return shape switch
        {
            WeaponShape.Pistol => Pistol(root, revolver: false),
            WeaponShape.Revolver => Pistol(root, revolver: true),
            WeaponShape.Knife => Knife(root, 0.17f, 0.028f),
            WeaponShape.Machete => Knife(root, 0.34f, 0.045f),
            WeaponShape.AssaultRifle => Long(root, new LongGun(0.3f, 0.075f, 0.32f, 0.26f, Wood, 0.17f, Wood, Mag.Curved, 0.17f)),
            WeaponShape.SubmachineGun => Long(root, new LongGun(0.24f, 0.07f, 0.14f, 0.18f, Polymer, 0.1f, Polymer, Mag.Curved, 0.14f)),
            WeaponShape.CompactSubmachineGun => Long(root, new LongGun(0.25f, 0.085f, 0.1f, 0.2f, Polymer, 0.08f, Polymer, Mag.Straight, 0.15f)),
            WeaponShape.Carbine => Long(root, new LongGun(0.27f, 0.07f, 0.3f, 0.22f, Polymer, 0.19f, Tan, Mag.Straight, 0.14f)),
            WeaponShape.BattleRifle => Long(root, new LongGun(0.3f, 0.08f, 0.3f, 0.24f, Tan, 0.2f, Tan, Mag.Straight, 0.12f, Body: Tan)),
            WeaponShape.PumpShotgun => Long(root, new LongGun(0.22f, 0.075f, 0.46f, 0.28f, Wood, 0.16f, Wood, Mag.Tube, 0.4f, Pump: true)),
            WeaponShape.CombatShotgun => Long(root, new LongGun(0.24f, 0.08f, 0.42f, 0.26f, Polymer, 0.16f, Polymer, Mag.Tube, 0.36f, Pump: true)),
            WeaponShape.MarksmanRifle => Long(root, new LongGun(0.3f, 0.07f, 0.5f, 0.3f, Wood, 0.22f, Wood, Mag.Straight, 0.12f, Scope: true)),
            WeaponShape.BoltSniperRifle => Long(root, new LongGun(0.32f, 0.065f, 0.56f, 0.32f, Olive, 0.3f, Olive, Mag.None, 0f, Scope: true, Body: Olive)),
            WeaponShape.MachineGun => Long(root, new LongGun(0.36f, 0.1f, 0.4f, 0.24f, Polymer, 0.2f, Polymer, Mag.Box, 0.12f, Bipod: true)),
            WeaponShape.RocketLauncher => Launcher(root),
            WeaponShape.RotaryGun => Rotary(root),
            _ => Empty(root),
        };
    }

    /// <summary>
    /// Both handguns share the trigger guard, the single right hand and the forearm; the branch
    /// swaps the parts that make the outline. No magazine is handed on, so a reload moves the model
    /// as a whole.
    /// </summary>
    private static Parts Pistol(Transform root, bool revolver)
    {
        // Held out toward the centre, slide on top.
        var gun = Node("Gun", root, new Vector3(-0.02f, 0.03f, -0.06f));
        if (revolver)
        {
            Piece("Frame", gun, new Vector3(0f, 0.02f, -0.01f), new Vector3(0.034f, 0.05f, 0.11f), Steel);
            // Turning a cylinder 90 degrees about X lays its own Y axis along the barrel. In the
            // size of such a piece the middle number is therefore the length and the outer two the
            // thickness; the same holds for the other turned cylinders below.
            Piece("Cylinder", gun, new Vector3(0f, 0.025f, -0.02f), new Vector3(0.05f, 0.06f, 0.05f), Steel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
            Piece("Barrel", gun, new Vector3(0f, 0.035f, -0.13f), new Vector3(0.022f, 0.16f, 0.022f), Steel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
            Piece("Rib", gun, new Vector3(0f, 0.05f, -0.12f), new Vector3(0.012f, 0.012f, 0.15f), DarkSteel);
            Piece("Grip", gun, new Vector3(0f, -0.045f, 0.04f), new Vector3(0.032f, 0.09f, 0.04f), Wood, rotation: new Vector3(-18f, 0f, 0f));
        }
        else
        {
            Piece("Slide", gun, new Vector3(0f, 0.035f, -0.06f), new Vector3(0.032f, 0.034f, 0.2f), Steel);
            Piece("Frame", gun, new Vector3(0f, 0.008f, -0.05f), new Vector3(0.03f, 0.022f, 0.16f), DarkSteel);
            Piece("Grip", gun, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.034f, 0.09f, 0.045f), Wood, rotation: new Vector3(-16f, 0f, 0f));
            Piece("Sight", gun, new Vector3(0f, 0.056f, -0.15f), new Vector3(0.006f, 0.008f, 0.01f), DarkSteel);
        }

        Piece("TriggerGuard", gun, new Vector3(0f, -0.012f, -0.03f), new Vector3(0.012f, 0.022f, 0.04f), DarkSteel);
        Hand(gun, new Vector3(0f, -0.035f, 0.02f));
        Arm(root, new Vector3(0.02f, -0.08f, 0.16f), -12f);
        // The slide is centred at -0.06 and 0.2 long, so it ends at -0.16 and the flash point at
        // -0.17 sits just clear of it. The revolver's barrel reaches further, hence its own value.
        return Muzzle(root, gun, new Vector3(0f, 0.035f, revolver ? -0.22f : -0.17f), 0.7f);
    }

    /// <summary>
    /// Handle and guard have fixed sizes; blade sets the length ahead of the guard and width the
    /// blade's height, which is how one routine serves both the knife and the machete.
    /// </summary>
    private static Parts Knife(Transform root, float blade, float width)
    {
        var knife = Node("Blade_Root", root, new Vector3(0.02f, 0.02f, -0.06f));
        // The tilt is on the knife's own node, so the hand parented to it turns with the handle,
        // while the forearm hangs from the root and keeps its own angle.
        knife.LocalEulerAngles = new Vector3(8f, 12f, -20f);
        Piece("Handle", knife, new Vector3(0f, 0f, 0.02f), new Vector3(0.028f, 0.03f, 0.11f), Polymer);
        Piece("Guard", knife, new Vector3(0f, 0f, -0.04f), new Vector3(0.03f, 0.05f, 0.012f), Steel);
        // Moving the centre forward by half the length pins the near end at -0.045, just inside
        // the guard. A 0.17 blade is centred at -0.13 with its tip at -0.215; a 0.34 one is
        // centred at -0.215 with its tip at -0.385.
        Piece("Blade", knife, new Vector3(0f, 0.004f, -0.045f - blade / 2f), new Vector3(0.006f, width, blade), Blade);
        // Follows the blade's upper edge at nine tenths of its length, so it stops a little short
        // of both ends.
        Piece("Spine", knife, new Vector3(0f, width / 2f, -0.045f - blade / 2f), new Vector3(0.008f, 0.006f, blade * 0.9f), Steel);
        Hand(knife, new Vector3(0f, -0.005f, 0.02f));
        Arm(root, new Vector3(0.04f, -0.07f, 0.16f), -10f);
        // A blade has no muzzle, flash or magazine, so whoever uses these parts must accept null
        // for the three.
        return new Parts(root, null, null, null);
    }

    /// <summary>
    /// Lays the gun out from back to front, each section starting where the last one ended, so
    /// changing one length shifts what lies ahead of it. The assault rifle runs from rear 0.06 to
    /// front -0.24 (receiver 0.3), guardFront -0.41 (guard 0.17) and barrelFront -0.73 (barrel
    /// 0.32), which puts the flash at -0.77.
    /// </summary>
    private static Parts Long(Transform root, LongGun g)
    {
        var gun = Node("Gun", root, Vector3.Zero);
        var body = g.Body ?? DarkSteel;
        float rear = 0.06f;
        float front = rear - g.Receiver;
        // The receiver is centred at 0.02, so this is its upper face: a height of 0.075 gives
        // 0.0575. The rail and the scope are stacked from it and follow a taller receiver.
        float top = g.Height * 0.5f + 0.02f;

        Piece("Receiver", gun, new Vector3(0f, 0.02f, (rear + front) / 2f), new Vector3(0.05f, g.Height, g.Receiver), body);
        Piece("TopRail", gun, new Vector3(0f, top + 0.006f, (rear + front) / 2f), new Vector3(0.03f, 0.012f, g.Receiver * 0.9f), DarkSteel);
        float guardFront = front - g.Guard;
        Piece("Handguard", gun, new Vector3(0f, 0.015f, (front + guardFront) / 2f), new Vector3(0.055f, g.Height * 0.8f, g.Guard), g.GuardMat);
        float barrelFront = guardFront - g.Barrel;
        Piece("Barrel", gun, new Vector3(0f, 0.03f, (guardFront + barrelFront) / 2f - 0.02f), new Vector3(0.022f, g.Barrel + 0.04f, 0.022f), Steel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("MuzzleBrake", gun, new Vector3(0f, 0.03f, barrelFront - 0.015f), new Vector3(0.032f, 0.04f, 0.032f), DarkSteel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("FrontSight", gun, new Vector3(0f, 0.06f, guardFront - 0.02f), new Vector3(0.008f, 0.04f, 0.012f), DarkSteel);

        // A length of zero leaves the stock out rather than adding a flat piece.
        if (g.Stock > 0f)
        {
            Piece("Stock", gun, new Vector3(0f, 0.0f, rear + g.Stock / 2f), new Vector3(0.045f, g.Height * 1.1f, g.Stock), g.StockMat, rotation: new Vector3(6f, 0f, 0f));
        }

        Piece("Grip", gun, new Vector3(0f, -0.05f, rear - 0.05f), new Vector3(0.034f, 0.09f, 0.04f), Polymer, rotation: new Vector3(-18f, 0f, 0f));
        Piece("TriggerGuard", gun, new Vector3(0f, -0.03f, rear - 0.1f), new Vector3(0.012f, 0.02f, 0.05f), DarkSteel);

        // Stays null unless the magazine can come away; ViewModelMotion skips its magazine step on
        // null.
        Transform? mag = null;
        // Seven centimetres behind the receiver's front face, so the magazine keeps its distance
        // from the handguard whatever the receiver's length.
        float magZ = front + 0.07f;
        switch (g.Magazine)
        {
            case Mag.Straight:
                // Centring it half a length below -0.02 keeps the top at the receiver while a
                // longer magazine grows downwards. The slight tilt turns about the centre.
                mag = Piece("Magazine", gun, new Vector3(0f, -0.02f - g.MagLength / 2f, magZ), new Vector3(0.03f, g.MagLength, 0.06f), Polymer, rotation: new Vector3(-8f, 0f, 0f)).Transform;
                break;
            case Mag.Curved:
                // An unscaled pivot holds both halves, so they move as one in a reload and neither
                // is distorted by the other's size. The lower half is tilted and set forward to
                // make the bend: at length 0.17 the halves are centred 0.0425 and about 0.116
                // below the pivot.
                mag = Node("Magazine", gun, new Vector3(0f, -0.02f, magZ));
                Piece("Magazine_Top", mag, new Vector3(0f, -g.MagLength * 0.25f, 0f), new Vector3(0.03f, g.MagLength * 0.5f, 0.06f), body == Tan ? Tan : Steel);
                Piece("Magazine_Bottom", mag, new Vector3(0f, -g.MagLength * 0.68f, -0.025f), new Vector3(0.03f, g.MagLength * 0.5f, 0.06f), body == Tan ? Tan : Steel, rotation: new Vector3(-28f, 0f, 0f));
                break;
            case Mag.Box:
                mag = Piece("Magazine", gun, new Vector3(-0.03f, -0.06f, magZ), new Vector3(0.08f, g.MagLength, 0.1f), Olive).Transform;
                // The belt hangs from the gun and not from the box, so it stays in place when the
                // box is moved.
                Piece("Belt", gun, new Vector3(-0.01f, 0.0f, magZ), new Vector3(0.03f, 0.02f, 0.05f), Brass);
                break;
            case Mag.Tube:
                // Runs forward under the barrel from the receiver's front, fixed to the gun. With
                // mag left null, a reload takes nothing out.
                Piece("Tube", gun, new Vector3(0f, -0.012f, front - g.MagLength / 2f), new Vector3(0.022f, g.MagLength / 2f, 0.022f), Steel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
                break;
        }

        if (g.Pump)
        {
            // Placed by the tube's length, a little short of its middle: a 0.4 tube puts the pump
            // 0.18 ahead of the receiver. A pump gun therefore needs a MagLength, or the pump ends
            // up at the receiver's front.
            Piece("Pump", gun, new Vector3(0f, -0.012f, front - g.MagLength * 0.45f), new Vector3(0.045f, 0.04f, 0.12f), g.GuardMat);
        }

        if (g.Scope)
        {
            // The sight is centred over the receiver. Its wider bell goes towards the muzzle (-Z)
            // and the lens towards the camera (+Z), where the player can see it.
            float z = (rear + front) / 2f;
            Piece("Scope", gun, new Vector3(0f, top + 0.04f, z), new Vector3(0.036f, 0.13f, 0.036f), DarkSteel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
            Piece("Scope_Front", gun, new Vector3(0f, top + 0.04f, z - 0.13f), new Vector3(0.05f, 0.03f, 0.05f), DarkSteel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
            Piece("Scope_Lens", gun, new Vector3(0f, top + 0.04f, z + 0.131f), new Vector3(0.03f, 0.004f, 0.03f), Lens, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
            Piece("Scope_Mount", gun, new Vector3(0f, top + 0.015f, z), new Vector3(0.02f, 0.02f, 0.08f), Steel);
        }

        if (g.Bipod)
        {
            // The legs mirror each other in X and in roll, so they splay apart; both sit just
            // behind the handguard's front end.
            Piece("Bipod_L", gun, new Vector3(-0.02f, -0.03f, guardFront + 0.02f), new Vector3(0.008f, 0.08f, 0.008f), Steel, rotation: new Vector3(-20f, 0f, 10f));
            Piece("Bipod_R", gun, new Vector3(0.02f, -0.03f, guardFront + 0.02f), new Vector3(0.008f, 0.08f, 0.008f), Steel, rotation: new Vector3(-20f, 0f, -10f));
        }

        Hand(gun, new Vector3(0f, -0.045f, rear - 0.05f));
        // Centred on the handguard, so the left hand follows the guard's length; its forearm
        // starts 0.2 further back, and its yaw is opposite to the right one's so the arms spread.
        Hand(gun, new Vector3(-0.005f, -0.02f, (front + guardFront) / 2f), left: true);
        Arm(root, new Vector3(0.03f, -0.1f, rear + 0.12f), -14f);
        Arm(root, new Vector3(-0.07f, -0.11f, (front + guardFront) / 2f + 0.2f), -18f, yaw: -22f, thin: true);
        // The flash point goes 2.5 cm ahead of the brake's centre, so the flame starts in front of
        // the metal.
        return Muzzle(root, gun, new Vector3(0f, 0.03f, barrelFront - 0.04f), 0.85f, mag);
    }

    /// <summary>
    /// The rocket is part of the fixed model and no magazine is handed on, so a reload dips the
    /// launcher as a whole with the round in place.
    /// </summary>
    private static Parts Launcher(Transform root)
    {
        var gun = Node("Gun", root, new Vector3(0f, 0.04f, 0f));
        Piece("Tube", gun, new Vector3(0f, 0.03f, -0.05f), new Vector3(0.07f, 0.9f, 0.07f), Olive, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("Tube_Rear", gun, new Vector3(0f, 0.03f, 0.34f), new Vector3(0.09f, 0.06f, 0.09f), DarkSteel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("Warhead_Body", gun, new Vector3(0f, 0.03f, -0.55f), new Vector3(0.05f, 0.1f, 0.05f), Olive, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("Warhead", gun, new Vector3(0f, 0.03f, -0.66f), new Vector3(0.11f, 0.11f, 0.2f), Olive, PrimitiveType.Sphere);
        Piece("Warhead_Tip", gun, new Vector3(0f, 0.03f, -0.77f), new Vector3(0.03f, 0.03f, 0.05f), Brass, PrimitiveType.Sphere);
        Piece("Heat_Shield", gun, new Vector3(0f, 0.03f, 0.02f), new Vector3(0.08f, 0.1f, 0.08f), Wood, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("Grip", gun, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.034f, 0.09f, 0.04f), Polymer, rotation: new Vector3(-15f, 0f, 0f));
        Piece("Sight", gun, new Vector3(-0.04f, 0.08f, -0.05f), new Vector3(0.02f, 0.04f, 0.05f), DarkSteel);
        Hand(gun, new Vector3(0f, -0.035f, 0.02f));
        Hand(gun, new Vector3(0f, -0.02f, -0.22f), left: true);
        Arm(root, new Vector3(0.03f, -0.08f, 0.16f), -12f);
        Arm(root, new Vector3(-0.08f, -0.1f, -0.02f), -14f, yaw: -24f, thin: true);
        // The tip is centred at -0.77 and 0.05 long, reaching -0.795, so the flash at -0.8 appears
        // just ahead of the warhead.
        return Muzzle(root, gun, new Vector3(0f, 0.03f, -0.8f), 1.4f);
    }

    private static Parts Rotary(Transform root)
    {
        var gun = Node("Gun", root, new Vector3(0f, -0.02f, 0f));
        Piece("Housing", gun, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.11f, 0.11f, 0.24f), DarkSteel);
        Piece("Motor", gun, new Vector3(0.05f, 0.07f, 0.04f), new Vector3(0.06f, 0.05f, 0.12f), Olive);
        // Pivot on the axis of the barrel cluster: the barrels and their clamp are placed around
        // its zero, and the muzzle below uses the same height of 0.02.
        var barrels = Node("Barrels", gun, new Vector3(0f, 0.02f, -0.14f));
        for (int i = 0; i < 6; i++)
        {
            // Sixth-turn steps, so barrel 1 is at 60 degrees, about (0.014, 0.024). On a ring of
            // six, neighbours are one radius apart, 0.028, which leaves 0.012 between barrels
            // 0.016 thick.
            float a = i * MathF.PI / 3f;
            Piece("Barrel" + i, barrels, new Vector3(MathF.Cos(a) * 0.028f, MathF.Sin(a) * 0.028f, -0.2f), new Vector3(0.016f, 0.21f, 0.016f), Steel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        }

        Piece("Clamp", barrels, new Vector3(0f, 0f, -0.3f), new Vector3(0.09f, 0.02f, 0.09f), DarkSteel, PrimitiveType.Cylinder, new Vector3(90f, 0f, 0f));
        Piece("Ammo_Box", gun, new Vector3(-0.07f, -0.07f, 0.02f), new Vector3(0.09f, 0.1f, 0.14f), Olive);
        Piece("Handle", gun, new Vector3(0f, 0.11f, -0.06f), new Vector3(0.02f, 0.02f, 0.14f), Polymer);
        Piece("Grip", gun, new Vector3(0f, -0.07f, 0.06f), new Vector3(0.034f, 0.09f, 0.04f), Polymer, rotation: new Vector3(-15f, 0f, 0f));
        Hand(gun, new Vector3(0f, -0.065f, 0.06f));
        Hand(gun, new Vector3(-0.01f, 0.1f, -0.06f), left: true);
        Arm(root, new Vector3(0.03f, -0.12f, 0.2f), -12f);
        Arm(root, new Vector3(-0.1f, 0.0f, 0.08f), 10f, yaw: -28f, thin: true);
        // The barrel cluster is handed on as the magazine, so the reload motion moves the six
        // barrels and the clamp together.
        return Muzzle(root, gun, new Vector3(0f, 0.02f, -0.5f), 1.2f, barrels);
    }

    private static Parts Empty(Transform root) => new(root, null, null, null);

    /// <summary>The muzzle point and the flash on it: a bright core in a star of flame, with a short light.</summary>
    private static Parts Muzzle(Transform root, Transform gun, Vector3 at, float size, Transform? magazine = null)
    {
        // The flash hangs from this point at zero offset, so moving the muzzle takes the flame and
        // its light along. Offsets and sizes are both multiplied by size, which keeps the flame's
        // proportions: its long tongue is 0.14 on a pistol (0.7) and 0.28 on the launcher (1.4).
        var muzzle = Node(MuzzleName, gun, at);
        var flash = new GameObject(FlashName) { Layer = gun.GameObject.Layer };
        flash.Transform.SetParent(muzzle, false);
        Piece("Flash_Core", flash.Transform, new Vector3(0f, 0f, -0.03f * size), new Vector3(0.07f, 0.07f, 0.12f) * size, FlashCore, PrimitiveType.Sphere);
        Piece("Flash_Long", flash.Transform, new Vector3(0f, 0f, -0.09f * size), new Vector3(0.05f, 0.05f, 0.2f) * size, FlashOuter, PrimitiveType.Sphere);
        Piece("Flash_Star_A", flash.Transform, new Vector3(0f, 0f, -0.02f * size), new Vector3(0.12f, 0.016f, 0.016f) * size, FlashOuter);
        Piece("Flash_Star_B", flash.Transform, new Vector3(0f, 0f, -0.02f * size), new Vector3(0.016f, 0.12f, 0.016f) * size, FlashOuter);
        var light = flash.AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 0.3f;
        // Starts hidden; the caller gets the object in Parts and switches it on for a shot. The
        // light sits on the same object, so it goes on and off with the flame.
        flash.SetActive(false);
        return new Parts(root, muzzle, flash, magazine);
    }

    /// <summary>
    /// A palm block and a thumb; left mirrors the thumb to the other side and changes the tilt. The
    /// position is in the parent's space, so pass the weapon's node if the hand is to move with it.
    /// </summary>
    private static void Hand(Transform parent, Vector3 at, bool left = false)
    {
        var hand = Piece(left ? "Hand_L" : "Hand_R", parent, at, new Vector3(0.055f, 0.045f, 0.075f), Glove);
        hand.Transform.LocalEulerAngles = new Vector3(left ? 0f : -16f, 0f, left ? 10f : 0f);
        // Parented beside the palm and not under it, because the palm's transform carries a scale
        // that would squash the thumb.
        Piece(left ? "Thumb_L" : "Thumb_R", parent, at + new Vector3(left ? 0.03f : -0.03f, 0.02f, -0.02f), new Vector3(0.018f, 0.018f, 0.045f), Glove);
    }

    /// <summary>A sleeved forearm running back from the hand out of the bottom of the view.</summary>
    private static void Arm(Transform root, Vector3 at, float pitch, float yaw = 8f, bool thin = false)
    {
        // The pivot is unscaled and takes the rotation, so sleeve and cuff turn together about the
        // wrist end; the sleeve extends from there towards +Z, behind the hand.
        var arm = Node("Forearm", root, at);
        arm.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        float w = thin ? 0.06f : 0.075f;
        Piece("Sleeve", arm, new Vector3(0f, 0f, 0.1f), new Vector3(w, w, 0.26f), Sleeve);
        Piece("Cuff", arm, new Vector3(0f, 0f, -0.03f), new Vector3(0.065f, 0.065f, 0.03f), Glove);
    }

    /// <summary>
    /// Makes an empty pivot whose scale is left alone, so children can be given in metres. Parts
    /// that must move or turn together belong under one of these.
    /// </summary>
    private static Transform Node(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Makes one visible mesh. Its size becomes the local scale, which children would inherit, so
    /// group pieces under a Node instead of under each other.
    /// </summary>
    private static GameObject Piece(string name, Transform parent, Vector3 at, Vector3 size, Material material, PrimitiveType shape = PrimitiveType.Cube, Vector3? rotation = null)
    {
        // The layer is copied from the parent at creation, so it passes down the tree as long as
        // parents are built first.
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (rotation is { } r)
        {
            go.Transform.LocalEulerAngles = r;
        }

        go.AddComponent<MeshRenderer>().Set(shape, material);
        return go;
    }
}
