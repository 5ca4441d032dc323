/*
 * Builds one weapon's picture as an ordered list of vector parts, each with a finish that tells
 * the painter how to treat it. Sketch picks the drawing method for a shape and hands it a new
 * WeaponSketch, which the method fills and Sketch returns. WeaponArt then walks the parts in
 * sequence, so later parts cover earlier ones, and a cut or an icon gap removes only what is
 * already painted. That makes the order of calls part of each drawing: hidden ends come first, and
 * seams, holes and markings come after the body they mark. WeaponArt.Fit rescales the result, so
 * proportions matter more than absolute position.
 */
using System.Numerics;
using static Bulwark.Content.Art.WeaponFinish;

namespace Bulwark.Content.Art;

/// <summary>
/// Side views of every catalogue entry, muzzle to the right, written in a 128 × 64 frame (y down).
/// Each reads first by its outline: a slide and an angled grip, a banana magazine and a wooden
/// stock, a long barrel under a scope, a pump under a tube, a drum, a tube with a warhead.
/// </summary>
public static class WeaponDrawings
{
    /// <summary>
    /// Each call starts a new sketch, so nothing carries over between shapes or between the icon
    /// and the picture, which both call this. There is no default case: a shape without a case
    /// returns a sketch with no parts, so a new WeaponShape member needs a case here as well as a
    /// drawing method.
    /// </summary>
    public static WeaponSketch Sketch(WeaponShape shape)
    {
        var s = new WeaponSketch();
        switch (shape)
        {
            case WeaponShape.Pistol: Pistol(s); break;
            case WeaponShape.Knife: Knife(s); break;
            case WeaponShape.AssaultRifle: AssaultRifle(s); break;
            case WeaponShape.Revolver: Revolver(s); break;
            case WeaponShape.Machete: Machete(s); break;
            case WeaponShape.SubmachineGun: SubmachineGun(s); break;
            case WeaponShape.PumpShotgun: PumpShotgun(s); break;
            case WeaponShape.CompactSubmachineGun: CompactSubmachineGun(s); break;
            case WeaponShape.Carbine: Carbine(s); break;
            case WeaponShape.CombatShotgun: CombatShotgun(s); break;
            case WeaponShape.MarksmanRifle: MarksmanRifle(s); break;
            case WeaponShape.BattleRifle: BattleRifle(s); break;
            case WeaponShape.BoltSniperRifle: BoltSniperRifle(s); break;
            case WeaponShape.MachineGun: MachineGun(s); break;
            case WeaponShape.RocketLauncher: RocketLauncher(s); break;
            case WeaponShape.RotaryGun: RotaryGun(s); break;
            case WeaponShape.Grenade: Grenade(s); break;
            case WeaponShape.Medikit: Medikit(s); break;
        }

        return s;
    }

    /// <summary>
    /// The point (x, y) is the top left corner of the guard, and the outer outline scales with w
    /// and h. For the pistol's 56, 31, 20, 12 the right side drops straight to y 35.2, then slants
    /// in to x 70.4 at the bottom, y 43, while the left side bulges out to x 55.
    /// </summary>
    private static void TriggerGuard(WeaponSketch s, float x, float y, float w, float h)
    {
        // The opening is inset by mostly fixed amounts, so the metal stays about 1.5 units thick
        // at any size. A very small guard would therefore close up: the machine gun's 6.5 by 6.5
        // still leaves an opening 3.4 units wide at the top.
        s.Frame(DarkSteel,
            [x, y, x + w, y, x + w, y + h * 0.35f, x + w * 0.72f, y + h, x + w * 0.12f, y + h, x - w * 0.05f, y + h * 0.6f],
            [x + 1.5f, y + 1.4f, x + w - 1.6f, y + 1.4f, x + w - 1.8f, y + h * 0.32f, x + w * 0.66f, y + h - 1.5f, x + w * 0.2f, y + h - 1.5f, x + 1.2f, y + h * 0.55f]);
        // The trigger starts at 1.2, inside the 1.4 thick top bar, so no gap shows where they
        // meet. Its tip at 72% of h must stay above the bottom bar at h - 1.5: with h = 6 that is
        // 4.32 against 4.5.
        s.Poly(Steel, x + w * 0.38f, y + 1.2f, x + w * 0.52f, y + 1.2f, x + w * 0.46f, y + h * 0.72f, x + w * 0.36f, y + h * 0.66f);
    }

    /// <summary>
    /// The solid parts span x 20 to 106.5 and y 11 to 60.7, so height limits the icon's scale: 58 /
    /// 49.7 is about 1.17, while the width would allow 122 / 86.5, about 1.41. A part that reached
    /// higher or lower would shrink the whole weapon.
    /// </summary>
    private static void Pistol(WeaponSketch s)
    {
        s.Poly(DarkSteel, 22, 12.5f, 27, 11, 30, 16, 27, 19, 22, 18);
        s.Poly(DarkSteel, 27, 26, 36, 26, 35, 31, 23, 32, 20, 29.5f);
        s.Poly(DarkSteel, 34, 27, 56, 27, 48, 59, 27, 59, 25.5f, 46);
        s.Poly(Wood, 36.5f, 32, 52, 32, 46.5f, 55, 30.5f, 55, 29.5f, 45);
        // Each screw is a groove disc with a smaller solid disc on top, which leaves a ring 0.8
        // units wide: dark in the picture, open in the icon. In the reverse order the groove would
        // wipe out the screw head.
        foreach (var (x, y) in new[] { (46.5f, 36f), (37.5f, 51f) })
        {
            s.Circle(Groove, x, y, 2.1f);
            s.Circle(DarkSteel, x, y, 1.3f);
        }

        s.Rect(Steel, 26, 57.5f, 23, 3.2f);
        s.Poly(DarkSteel, 34, 26, 100, 26, 100, 31.5f, 74, 31.5f, 70, 33, 40, 33);
        TriggerGuard(s, 56, 31, 20, 12);
        s.Poly(Steel, 26, 14.5f, 101, 14.5f, 104, 17, 104, 26.5f, 26, 26.5f);
        s.Rect(DarkSteel, 104, 18.5f, 2.5f, 6);
        s.Rect(DarkSteel, 95, 11.5f, 4.5f, 3.2f);
        s.Rect(DarkSteel, 28, 11.5f, 6, 3.2f);
        s.Grooves(30, 41, 2.6f, 17, 24.5f, 0.9f);
        s.Round(Groove, 63, 17, 15, 4, 1);
        // The seam lies on the slide's lower edge and comes after both slide and frame. The two
        // overlap between y 26 and 26.5, and in the icon, where both are white, they would merge
        // without it.
        s.Groove(26, 26.5f, 104, 26.5f, 1f);
        s.Round(Steel, 56, 27.5f, 14, 3, 1.5f);
    }

    private static void Knife(WeaponSketch s)
    {
        s.Round(DarkSteel, 5, 27, 8, 14, 3);
        s.Poly(Polymer, 12, 27.5f, 47, 27, 49, 29, 49, 39, 44, 42, 39, 40, 34, 42, 29, 40, 24, 42, 19, 40, 12, 41);
        s.Grooves(19, 41, 5.5f, 28.5f, 39.5f, 0.9f, 1.5f);
        s.Round(DarkSteel, 48.5f, 20, 5, 28, 1.8f);
        s.Poly(Blade, 53, 26, 96, 26, 104, 28, 122, 33.5f, 114, 36, 104, 38.8f, 92, 40.5f, 53, 40.5f);
        // The ground edge reuses the blade's lower outline and tip, so the strip changes the
        // colour but not the silhouette. The icon paints both white, and there only the two
        // grooves that follow separate them; the second stops at x 114, short of the tip at 122,
        // to keep the point whole.
        s.Poly(Steel, 56, 35.5f, 92, 35.5f, 104, 34, 122, 33.5f, 104, 38.8f, 92, 40.5f, 56, 40.5f);
        s.Groove(56, 35.5f, 92, 35.5f, 0.8f);
        s.Groove(92, 35.5f, 114, 33.7f, 0.8f);
        s.Groove(58, 30.5f, 90, 30.5f, 1.6f);
        // Gives seven notches, at x 58, 61.5 and so on to 79, since 82.5 is past the limit. Each
        // triangle starts at y 25.5, just above the spine at 26, so the cut breaks through the
        // edge and goes 2.2 units deep. The cuts must follow the blade, because erasing affects
        // only what is already there.
        for (float x = 58; x <= 82; x += 3.5f)
        {
            s.Poly(Cut, x, 25.5f, x + 2.4f, 25.5f, x + 1.2f, 28.2f);
        }
    }

    private static void AssaultRifle(WeaponSketch s)
    {
        s.Poly(Wood, 36, 20, 36, 30.5f, 20, 36.5f, 6, 41.5f, 6, 26.5f);
        s.Poly(DarkSteel, 2.5f, 26, 6, 26.5f, 6, 41.5f, 2.5f, 42.5f);
        s.Poly(Wood, 44, 30, 52, 30, 49, 46, 46, 48, 41, 46.5f);
        // The magazine's bend is made of short straight edges. Its top at y 30.5 lies under the
        // receiver, which is painted later and reaches y 31; the grip and trigger guard tuck in
        // the same way, so the joints show no gap.
        s.Poly(DarkSteel, 62, 30.5f, 71, 30.5f, 73.5f, 38, 78, 48, 80.5f, 53.5f, 71.5f, 57.5f, 68, 50.5f, 64.5f, 41);
        // The three ribs begin well inside the magazine's left edge, here x 66 against about 63.5,
        // so a solid strip remains and the icon's magazine does not fall into separate pieces.
        s.Groove(66, 37, 72.5f, 35.5f);
        s.Groove(69, 45, 75.5f, 42.5f);
        s.Groove(72.5f, 52, 78.5f, 49);
        TriggerGuard(s, 52, 30.5f, 10, 7.5f);
        s.Round(Steel, 36, 18, 38, 13, 2);
        s.Groove(38, 22, 72, 22);
        s.Line(Groove, 47, 26, 63, 24, 1.3f);
        s.Poly(DarkSteel, 72, 18.5f, 73, 15.5f, 80, 15.5f, 82, 18.5f);
        s.Rect(Wood, 80, 17, 21, 4.5f);
        s.Rect(Steel, 101, 17.5f, 5, 3.5f);
        s.Poly(DarkSteel, 104, 17.5f, 108, 17.5f, 108, 25, 104, 25);
        s.Poly(Wood, 74, 21.5f, 100, 21.5f, 100, 29, 96, 30.5f, 74, 30.5f);
        s.Groove(78, 24.5f, 96, 24.5f, 1.1f);
        s.Groove(78, 27.3f, 95, 27.3f, 1.1f);
        s.Rect(DarkSteel, 100, 22, 21, 3);
        s.Poly(DarkSteel, 112, 22, 114, 14.5f, 117, 14.5f, 118.5f, 22);
        s.Rect(DarkSteel, 120, 21, 5.5f, 5);
    }

    private static void Revolver(WeaponSketch s)
    {
        s.Poly(DarkSteel, 27, 16, 30, 8.5f, 35, 8.5f, 36.5f, 11, 33.5f, 17.5f);
        s.Poly(Wood, 29, 28.5f, 44, 31, 46, 34, 42, 44, 40, 55.5f, 34, 59.5f, 25, 58.5f, 22, 52, 24, 42, 27.5f, 34);
        s.Groove(31, 33, 27.5f, 54, 0.8f);
        s.Circle(Brass, 35, 45, 2.2f);
        s.Poly(Steel, 30, 14.5f, 64, 14.5f, 64, 31.5f, 57, 34.5f, 37, 34.5f, 30, 30);
        TriggerGuard(s, 44, 33.5f, 14, 10);
        // Barrel and rib are separate parts although both are steel, because the picture shades
        // each part over its own height. Each gets its own band of light, which one joined outline
        // would lose.
        s.Rect(Steel, 62, 17, 46, 6.5f);
        s.Rect(Steel, 62, 15, 46, 2.5f);
        s.Groove(62, 17.1f, 101, 17.1f, 0.7f);
        s.Round(Steel, 62, 23, 42, 4.5f, 1.5f);
        s.Groove(62, 23.2f, 104, 23.2f, 0.8f);
        s.Poly(DarkSteel, 101, 15, 104.5f, 11, 108, 11, 108, 15);
        // The cylinder covers the middle of the frame and the start of the barrel, so it has to
        // come after them. Steel on steel would vanish in the icon; the upright grooves at x 38.5
        // and 62.5, just inside its ends at 38 and 63, keep it readable.
        s.Round(Steel, 38, 13.5f, 25, 20.5f, 4.5f);
        s.Round(Groove, 41, 18.5f, 19, 2.6f, 1.3f);
        s.Round(Groove, 41, 25.5f, 19, 2.6f, 1.3f);
        s.Groove(38.5f, 15, 38.5f, 32.5f, 1f);
        s.Groove(62.5f, 15, 62.5f, 32.5f, 1f);
        s.Circle(DarkSteel, 66, 28, 1.6f);
    }

    private static void Machete(WeaponSketch s)
    {
        s.Poly(Polymer, 4, 29, 36, 29.5f, 38, 31, 38, 39, 36, 40.5f, 10, 40.5f, 5, 44, 1.5f, 42, 3, 34);
        foreach (float x in new[] { 13f, 24f, 33f })
        {
            s.Circle(Groove, x, 35, 2.3f);
            s.Circle(Brass, x, 35, 1.4f);
        }

        s.Rect(DarkSteel, 38, 28, 3.2f, 14);
        s.Poly(Blade, 41, 29, 80, 27, 104, 24, 118, 23, 123, 25, 124.5f, 28.5f, 120, 34, 106, 38.5f, 80, 40, 41, 40.5f);
        // As on the knife, this strip follows the blade's lower outline. The three grooves after
        // it retrace its upper edge point by point, so moving one of those points means moving the
        // matching groove end too.
        s.Poly(Steel, 44, 37, 80, 36.5f, 106, 35, 121, 31.2f, 120, 34, 106, 38.5f, 80, 40, 44, 40.5f);
        s.Groove(44, 37, 80, 36.5f, 0.8f);
        s.Groove(80, 36.5f, 106, 35, 0.8f);
        s.Groove(106, 35, 121, 31.2f, 0.8f);
        s.Circle(Cut, 112, 28, 1.6f);
    }

    private static void SubmachineGun(WeaponSketch s)
    {
        s.Poly(Polymer, 38, 19.5f, 38, 29, 20, 33, 8, 39, 4, 39.5f, 4, 20.5f, 8, 20);
        s.Round(DarkSteel, 1.5f, 20, 3.5f, 20, 1.2f);
        s.Poly(Polymer, 49, 29.5f, 58, 29.5f, 56, 44, 54, 46.5f, 48, 46, 46.5f, 43);
        s.Grooves(49.5f, 53.5f, 2, 35, 43, 0.7f, -0.8f);
        s.Poly(DarkSteel, 68, 30, 76, 30, 79, 38, 84.5f, 49, 76.5f, 52.5f, 72, 42, 69, 35);
        s.Rect(Steel, 66, 28.5f, 12, 4.5f);
        s.Frame(Polymer, [57, 29.5f, 66, 29.5f, 66, 36, 62.5f, 40.5f, 57, 40.5f], [58.5f, 31.5f, 64.5f, 31.5f, 64.5f, 35.5f, 61.8f, 38.5f, 58.5f, 38.5f]);
        s.Poly(Steel, 60.5f, 31.5f, 62.2f, 31.5f, 61.6f, 36.5f, 60.3f, 36.3f);
        s.Round(Steel, 38, 17, 54, 13, 4.5f);
        s.Groove(41, 22, 76, 22, 1f);
        s.Groove(41, 26.5f, 76, 26.5f, 0.8f);
        s.Poly(DarkSteel, 40, 17.5f, 40.5f, 12.5f, 46, 12.5f, 47, 17.5f);
        s.Rect(Steel, 80, 14.5f, 19, 3.5f);
        s.Poly(DarkSteel, 84, 15, 86.5f, 10.5f, 89, 10.5f, 88, 15);
        // The ring is centred on y 14.5, the top edge of the steel jacket drawn above. Filling a
        // ring adds only its band, so the lower half of its opening still shows the jacket and
        // only the upper half is see-through.
        s.Part(Steel, VectorPath.Ring(97, 14.5f, 3.6f, 2.1f));
        s.Poly(Polymer, 78, 21, 100, 21, 101.5f, 25, 99.5f, 33.5f, 84, 33.5f, 78, 31);
        s.Grooves(84, 96, 4, 23, 31.5f, 1f);
        s.Rect(DarkSteel, 100, 21.5f, 10, 3.3f);
        s.Rect(DarkSteel, 108, 20.3f, 4.5f, 5.6f);
    }

    private static void PumpShotgun(WeaponSketch s)
    {
        s.Poly(Wood, 34, 20, 34, 31, 26, 33.5f, 6, 42, 4, 42, 4, 25, 8, 24.5f, 26, 21.5f);
        s.Poly(Polymer, 1.5f, 24.5f, 5, 24.5f, 5, 42, 1.5f, 42.5f);
        TriggerGuard(s, 40, 30.5f, 14, 8.5f);
        s.Round(Steel, 34, 17.5f, 28, 13.5f, 2.5f);
        s.Round(Groove, 42, 20.5f, 12, 4, 1);
        s.Rect(DarkSteel, 62, 19, 62, 3.8f);
        s.Circle(Brass, 122.5f, 18.2f, 1.3f);
        // The tube starts at y 23.2 and the barrel ends at 22.8, and that 0.4 gap is what parts
        // them. The steel band at x 103.5 bridges both, and the wooden pump comes later so that it
        // wraps over the tube and the barrel's lower edge.
        s.Rect(DarkSteel, 62, 23.2f, 50, 4.2f);
        s.Round(Steel, 110, 22.6f, 5.5f, 5.4f, 1.5f);
        s.Rect(Steel, 103.5f, 18.6f, 3, 9.2f);
        s.Round(Wood, 71, 21.3f, 27, 10, 2.5f);
        s.Grooves(75, 94, 3.2f, 22.8f, 29.8f, 1f);
    }

    private static void CompactSubmachineGun(WeaponSketch s)
    {
        s.Frame(Polymer, [38, 18, 38, 28, 12, 33, 8, 36.5f, 4, 36.5f, 4, 18], [9, 22, 33, 22, 33, 25.5f, 9, 31]);
        s.Round(DarkSteel, 1.5f, 17.5f, 3.5f, 19.5f, 1.2f);
        s.Poly(Polymer, 72, 30, 81, 30, 83, 53.5f, 74, 53.5f);
        s.Groove(73, 40, 81.8f, 40, 0.9f);
        s.Groove(73.5f, 47, 82.3f, 47, 0.9f);
        s.Poly(Polymer, 52, 30, 61, 30, 59, 47, 52, 48, 50, 44.5f);
        s.Grooves(53, 57, 2, 35, 45, 0.7f, -0.8f);
        // This guard has its own outline instead of using TriggerGuard, because it runs from the
        // grip at x 59 right up to the magazine's edge at x 72.
        s.Frame(Polymer, [59, 29, 72, 29, 72, 40, 60, 42.5f], [61.5f, 31.5f, 70, 31.5f, 70, 38, 61.5f, 40]);
        s.Poly(Steel, 64, 31.5f, 66, 31.5f, 65.3f, 37, 64, 36.8f);
        s.Poly(Polymer, 38, 16, 94, 16, 96.5f, 18.5f, 96.5f, 30, 38, 30);
        s.Groove(62, 19.5f, 92, 19.5f, 1.2f);
        s.Groove(40, 26, 94, 26, 0.8f);
        s.Rect(DarkSteel, 44, 13, 40, 3);
        // The slots end at y 15.5 while the rail ends at 16, so a thin strip joins the teeth at
        // their base.
        s.Grooves(46, 82, 3, 13, 15.5f, 0.9f);
        s.Poly(Polymer, 89, 16, 91, 10.5f, 94.5f, 10.5f, 95.5f, 16);
        s.Poly(Polymer, 39.5f, 16, 40.5f, 11.5f, 44.5f, 11.5f, 45.5f, 16);
        s.Rect(DarkSteel, 96.5f, 20.5f, 12, 4);
        s.Rect(DarkSteel, 106, 19.3f, 4.5f, 6.4f);
    }

    private static void Carbine(WeaponSketch s)
    {
        // The tube goes in first and runs under both neighbours: the stock covers it up to x 28.5
        // and the receiver from x 42, leaving the stretch between them in view.
        s.Rect(DarkSteel, 22, 20, 22, 5.5f);
        s.Poly(Polymer, 4, 18, 26, 18, 28.5f, 21, 28.5f, 26.5f, 26, 28.5f, 12, 30.5f, 4, 36.5f);
        s.Groove(8, 22.5f, 25, 22.5f, 0.9f);
        s.Round(DarkSteel, 1.5f, 17.5f, 3.5f, 19.5f, 1.2f);
        s.Poly(Polymer, 46, 30.5f, 53, 30.5f, 50, 45, 47, 46.5f, 42, 45);
        s.Grooves(46, 49, 1.8f, 35, 43.5f, 0.7f, -1.2f);
        s.Poly(DarkSteel, 58, 31.5f, 66, 31.5f, 67.5f, 40, 70.5f, 48.5f, 62.5f, 50, 60, 41);
        s.Groove(59.5f, 38, 67, 37.5f);
        TriggerGuard(s, 52, 30.5f, 7, 6.5f);
        s.Poly(DarkSteel, 42, 27, 72, 27, 72, 31.5f, 67, 32.5f, 46, 32.5f, 42, 30);
        s.Rect(DarkSteel, 56, 30.5f, 12, 4);
        s.Rect(Steel, 42, 17, 30, 10.5f);
        s.Round(Groove, 55, 20, 11, 3.8f, 1);
        s.Circle(DarkSteel, 69.5f, 24.5f, 1.8f);
        s.Poly(DarkSteel, 38.5f, 17.5f, 42, 17.5f, 42, 20, 38.5f, 20);
        s.Rect(DarkSteel, 43, 14.5f, 29, 2.7f);
        s.Grooves(45, 70, 2.5f, 14.5f, 17, 0.8f);
        s.Poly(DarkSteel, 44, 14.5f, 45, 10.5f, 49, 10.5f, 50, 14.5f);
        s.Round(Polymer, 72, 17.5f, 30, 11.5f, 3.5f);
        // Five pairs of slots, at x 75.5 to 95.5, with the lower row shifted by half a step. The
        // last lower slot runs from 98 to 101.2, inside the handguard's end at 102; a sixth pair
        // would start its lower slot at 103, beyond it.
        for (float x = 75.5f; x <= 96; x += 5)
        {
            s.Round(Groove, x, 19.6f, 3.2f, 2.2f, 1.1f);
            s.Round(Groove, x + 2.5f, 24.2f, 3.2f, 2.2f, 1.1f);
        }

        s.Rect(DarkSteel, 101, 21.5f, 18, 3);
        s.Frame(DarkSteel, [101, 22.5f, 104, 10, 106.5f, 10, 109.5f, 22.5f], [103.6f, 20.8f, 105, 14, 106.2f, 14, 107.7f, 20.8f]);
        s.Rect(DarkSteel, 118, 20.4f, 7, 5.2f);
        s.Grooves(120, 123, 1.6f, 20.8f, 25.2f, 0.6f);
    }

    private static void CombatShotgun(WeaponSketch s)
    {
        s.Line(DarkSteel, 38, 19.5f, 8, 17.8f, 3.2f);
        s.Line(DarkSteel, 38, 28.5f, 8, 35, 2.8f);
        s.Round(Polymer, 2, 15.5f, 6.5f, 23.5f, 2);
        s.Poly(DarkSteel, 7, 15, 13.5f, 15, 13.5f, 18, 7, 19);
        s.Poly(Polymer, 44, 30, 53, 30, 50, 46, 47, 47.5f, 41, 46);
        s.Grooves(44.5f, 49, 2.2f, 35, 44.5f, 0.7f, -1f);
        TriggerGuard(s, 52, 30, 10, 8.5f);
        s.Round(Steel, 38, 16.5f, 26.5f, 14.5f, 2);
        s.Round(Groove, 45, 19.5f, 11, 4, 1);
        s.Rect(DarkSteel, 64, 17.6f, 60, 3.8f);
        s.Rect(Steel, 64, 15.3f, 40, 7.2f);
        // Nine pairs of holes, the last at x 100.6. Its lower hole is centred at 102.7 and reaches
        // 103.95, just inside the shroud's end at 104, so a longer step or a higher limit would
        // break the edge. They are grooves rather than cuts so that the picture shows dark holes
        // instead of the background.
        for (float x = 67; x <= 101; x += 4.2f)
        {
            s.Circle(Groove, x, 17.6f, 1.25f);
            s.Circle(Groove, x + 2.1f, 20.3f, 1.25f);
        }

        s.Rect(DarkSteel, 64, 22.6f, 48, 4.4f);
        s.Round(Steel, 110, 22, 5.5f, 5.6f, 1.5f);
        s.Round(Polymer, 70, 21.5f, 30, 11.5f, 3);
        s.Grooves(73, 97, 3, 23, 31.5f, 1f);
        s.Poly(DarkSteel, 117.5f, 17.6f, 119.2f, 13.5f, 121.3f, 13.5f, 122.8f, 17.6f);
    }

    private static void MarksmanRifle(WeaponSketch s)
    {
        s.Frame(Wood, [36, 21, 36, 31, 28, 31.5f, 18, 38, 6, 41.5f, 4, 41.5f, 4, 27, 8, 26, 20, 23.5f], [16, 29.5f, 28.5f, 26.8f, 27.5f, 30, 18.5f, 35.2f]);
        s.Poly(DarkSteel, 1.5f, 26.8f, 4, 27, 4, 41.5f, 1.5f, 42);
        s.Poly(DarkSteel, 52, 30.5f, 61, 30.5f, 62.5f, 42, 53.5f, 42);
        s.Groove(53, 36, 61.8f, 36);
        TriggerGuard(s, 40, 30.5f, 11, 8);
        s.Rect(Steel, 36, 20, 28, 11);
        s.Round(Groove, 42, 22.8f, 10, 3.5f, 1);
        s.Rect(Steel, 64, 19, 31, 2.6f);
        s.Poly(Wood, 64, 21.3f, 90, 21.3f, 90, 30, 87, 31.5f, 64, 31.5f);
        foreach (float x in new[] { 70f, 77f, 84f })
        {
            s.Round(Groove, x, 23.5f, 4, 1.8f, 0.9f);
        }

        s.Rect(DarkSteel, 90, 23, 30, 3);
        s.Poly(DarkSteel, 110.5f, 23, 111.5f, 18, 114, 18, 115, 23);
        s.Rect(DarkSteel, 119, 22, 6, 5);
        s.Grooves(120.5f, 123.5f, 1.5f, 22.4f, 26.6f, 0.6f);
        // The mount fills only part of the space between the scope tube's bottom at y 16 and the
        // receiver's top at 20. The open space on both sides of it makes the scope stand apart in
        // the silhouette.
        s.Rect(DarkSteel, 52, 15.5f, 20, 5);
        s.Rect(DarkSteel, 46, 11, 36, 5);
        s.Poly(DarkSteel, 80, 11, 84, 8.5f, 92.5f, 8.5f, 92.5f, 18.5f, 84, 18.5f, 80, 16);
        s.Poly(DarkSteel, 48, 11, 44, 9.5f, 39.5f, 9.5f, 39.5f, 17.5f, 44, 17.5f, 48, 16);
        s.Round(Polymer, 36, 9, 4.5f, 9, 1.5f);
        s.Rect(DarkSteel, 60, 7.5f, 6, 3.6f);
        // The lens ends at x 92.5, level with the scope's front, and is painted after it to stay
        // visible. It adds colour to the picture only, since the icon fills it white like the
        // metal around it.
        s.Rect(Lens, 91, 9.6f, 1.5f, 7.8f);
        s.Groove(84, 8.5f, 84, 18.5f, 0.8f);
    }

    private static void BattleRifle(WeaponSketch s)
    {
        s.Poly(Polymer, 4, 17, 24, 17, 26, 14.5f, 34, 14.5f, 36.5f, 18, 36.5f, 28, 20, 29.5f, 10, 33, 4, 37.5f);
        s.Groove(8, 21, 33, 21, 0.9f);
        s.Round(DarkSteel, 1.5f, 16.5f, 3.5f, 21.5f, 1.2f);
        s.Poly(Polymer, 44, 30.5f, 52, 30.5f, 49, 45, 46, 46.5f, 41, 45);
        s.Grooves(44.5f, 48.5f, 2, 35, 44, 0.7f, -1f);
        s.Poly(DarkSteel, 58, 30.5f, 67, 30.5f, 68.5f, 47, 59.5f, 47);
        s.Groove(59, 37, 67.6f, 37);
        s.Groove(59.3f, 42, 68, 42);
        TriggerGuard(s, 51, 30.5f, 7, 6.5f);
        s.Poly(Tan, 38, 27, 71, 27, 71, 31, 42, 31);
        s.Poly(Tan, 36, 16, 104, 16, 104, 27.5f, 36, 27.5f);
        s.Round(Groove, 52, 19, 12, 3.8f, 1);
        s.Groove(66, 20.5f, 102, 20.5f, 1.2f);
        s.Rect(DarkSteel, 38, 13.3f, 64, 2.7f);
        s.Grooves(40, 100, 3, 13.3f, 16, 0.9f);
        s.Rect(DarkSteel, 78, 23.3f, 24, 2.7f);
        s.Grooves(80, 100, 3, 23.3f, 26, 0.9f);
        s.Poly(DarkSteel, 96, 13.3f, 97.5f, 10.2f, 101.5f, 10.2f, 102, 13.3f);
        s.Poly(DarkSteel, 40, 13.3f, 41, 10.2f, 45, 10.2f, 46, 13.3f);
        s.Rect(DarkSteel, 104, 19.5f, 14, 3.6f);
        s.Rect(DarkSteel, 117, 18.3f, 8, 6);
        // The slots run from y 18.8 to 23.8 inside a muzzle piece that spans 18.3 to 24.3. The
        // half unit left above and below holds it together in the icon.
        s.Grooves(119, 123.5f, 1.5f, 18.8f, 23.8f, 0.6f);
    }

    private static void BoltSniperRifle(WeaponSketch s)
    {
        // The bipod legs and their block come before the stock, whose lower edge at y 32.6 hides
        // their upper ends. Painted later, they would lie across the stock's side.
        s.Line(DarkSteel, 90, 32, 84, 47, 2.2f);
        s.Line(DarkSteel, 92.5f, 32, 100, 47, 2.2f);
        s.Rect(DarkSteel, 87.5f, 30.5f, 7.5f, 3.5f);
        s.Poly(Olive, 4, 25, 14, 24.5f, 30, 23.3f, 40, 25.5f, 98, 25.5f, 100.5f, 27, 100.5f, 31, 98, 32.6f, 62, 32.6f, 53, 34, 47, 43, 40.5f, 45, 38.5f, 42, 41.5f, 35.5f, 36, 33.6f, 26, 35, 14, 39, 4, 42);
        s.Grooves(42, 47, 1.8f, 37, 43, 0.7f, 1.2f);
        s.Poly(Polymer, 1.5f, 24.8f, 4.5f, 25, 4.5f, 42, 1.5f, 42.6f);
        TriggerGuard(s, 56, 32.6f, 10, 6);
        s.Rect(Steel, 44, 21, 22, 4.8f);
        // The bolt handle and its knob lie over the receiver and stock, so they show in the
        // picture but blend into the white of the icon. Giving them an outline there would take a
        // groove.
        s.Line(DarkSteel, 47.5f, 24, 50.5f, 30.5f, 2);
        s.Circle(DarkSteel, 51, 31.5f, 2.5f);
        s.Rect(DarkSteel, 98, 26.3f, 28, 2.8f);
        s.Rect(DarkSteel, 54, 16.5f, 4, 5);
        s.Rect(DarkSteel, 74, 16.5f, 4, 5);
        s.Rect(DarkSteel, 50, 12, 34, 5);
        s.Poly(DarkSteel, 82, 12, 88, 8.3f, 98.5f, 8.3f, 98.5f, 20.7f, 88, 20.7f, 82, 17);
        s.Poly(DarkSteel, 52, 12, 46, 10, 40, 10, 40, 19, 46, 19, 52, 17);
        s.Round(Polymer, 36.5f, 9.5f, 4.5f, 10, 1.5f);
        s.Rect(DarkSteel, 62, 8.3f, 7, 3.8f);
        s.Rect(Lens, 97, 9.6f, 1.5f, 9.8f);
        s.Groove(88, 8.3f, 88, 20.7f, 0.8f);
    }

    private static void MachineGun(WeaponSketch s)
    {
        s.Line(DarkSteel, 104, 25, 97, 45, 2.2f);
        s.Line(DarkSteel, 106.5f, 25, 114, 45, 2.2f);
        s.Frame(Polymer, [4, 18, 38, 19, 38, 30, 30, 30.5f, 12, 34, 4, 37.5f], [11, 22.5f, 30, 22.8f, 30, 26.2f, 11, 30]);
        s.Round(DarkSteel, 1.5f, 17.5f, 3.5f, 20.5f, 1.2f);
        s.Poly(Polymer, 42, 30.5f, 50, 30.5f, 47, 45, 44, 46.5f, 39, 45);
        s.Grooves(42.5f, 46.5f, 2, 35, 44, 0.7f, -1f);
        TriggerGuard(s, 49.5f, 30.5f, 6.5f, 6.5f);
        s.Rect(DarkSteel, 62, 28.5f, 11, 5);
        // The drum's top reaches y 29.5 and the receiver, painted later, covers it down to 31, so
        // the drum seems to hang from below. The groove ring one unit wide leaves a solid disc
        // inside a solid rim in the icon.
        s.Circle(Olive, 68, 42, 12.5f);
        s.Part(Groove, VectorPath.Ring(68, 42, 9.4f, 8.4f));
        s.Circle(DarkSteel, 68, 42, 3.1f);
        s.Rect(Steel, 38, 17, 46, 14);
        s.Groove(40, 26, 82, 26, 0.9f);
        s.Poly(DarkSteel, 44, 17, 46, 12.8f, 70, 12.8f, 72, 17);
        s.Grooves(49, 67, 3, 13.5f, 16.5f, 0.8f);
        s.Rect(DarkSteel, 84, 20, 40, 3.6f);
        s.Rect(DarkSteel, 84, 24, 25, 3);
        s.Rect(Steel, 84, 17.5f, 17, 8);
        s.Grooves(87, 98, 2.7f, 18.5f, 24.5f, 0.9f);
        s.Frame(DarkSteel, [86, 17.5f, 88, 8.5f, 100, 8.5f, 102, 17.5f], [90, 17.5f, 91.2f, 12, 96.8f, 12, 98, 17.5f]);
        s.Rect(DarkSteel, 119.5f, 19, 5.5f, 5.6f);
    }

    private static void RocketLauncher(WeaponSketch s)
    {
        s.Poly(Polymer, 70, 33, 77, 33, 75, 46, 72, 47.5f, 67, 46.5f);
        s.Poly(Polymer, 25, 33, 31.5f, 33, 30.5f, 44, 27.5f, 45.5f, 23.5f, 44.5f);
        TriggerGuard(s, 77, 33, 7.5f, 7);
        s.Rect(DarkSteel, 12, 26.5f, 88, 7);
        s.Poly(DarkSteel, 3, 23, 12, 26, 12, 34, 3, 37);
        s.Round(Wood, 38, 24.3f, 30, 11.4f, 2.2f);
        s.Rect(DarkSteel, 43.5f, 23.8f, 2.2f, 12.4f);
        s.Rect(DarkSteel, 60, 23.8f, 2.2f, 12.4f);
        s.Poly(DarkSteel, 66, 26.5f, 66, 20, 70, 17.3f, 78.5f, 17.3f, 78.5f, 26.5f);
        s.Rect(Polymer, 62, 19.3f, 4.5f, 5.8f);
        s.Rect(Lens, 77.6f, 18.5f, 1.2f, 4.5f);
        s.Poly(DarkSteel, 91.5f, 26.5f, 92.5f, 21.5f, 94.5f, 21.5f, 95.5f, 26.5f);
        s.Rect(Olive, 99, 27.3f, 4, 5.4f);
        s.Poly(Olive, 101.5f, 27.2f, 105, 20.5f, 110, 19, 115, 20.5f, 124.5f, 29, 127, 30, 124.5f, 31, 115, 39.5f, 110, 41, 105, 39.5f, 101.5f, 32.8f);
        // Both grooves stop short of the warhead's outline, by about 0.8 units here and 0.5 at x
        // 115, so a thin skin keeps the icon's warhead in one piece.
        s.Groove(106, 21, 106, 39, 1f);
        s.Groove(115, 21, 115, 39, 0.8f);
    }

    private static void RotaryGun(WeaponSketch s)
    {
        // The belt goes first so that the housing, which spans y 13.5 to 36.5, hides its upper end
        // at (42, 34) and it seems to come out from underneath.
        s.Part(Olive, VectorPath.Curve(new Vector2(42, 34), new Vector2(44, 54), new Vector2(14, 57), 7));
        // Each barrel is 2.7 high and the next starts 3.9 lower, which leaves gaps of 1.2. The
        // steel clamps painted next run from y 16.3 to 33.8, past the outer barrels at 18.2 and
        // 32.6, and tie the set together.
        foreach (float y in new[] { 18.2f, 22.1f, 26f, 29.9f })
        {
            s.Rect(DarkSteel, 60, y, 64, 2.7f);
        }

        s.Rect(Steel, 82, 16.3f, 4, 17.5f);
        s.Rect(Steel, 111, 16.3f, 4, 17.5f);
        s.Rect(Steel, 121, 16.8f, 3.5f, 16.5f);
        s.Rect(Steel, 52, 15, 9, 20);
        s.Grooves(54.5f, 58.5f, 2, 15.5f, 34.5f, 0.8f);
        s.Frame(DarkSteel, [31, 14, 33, 6.5f, 50, 6.5f, 52, 14], [35.5f, 14, 36.5f, 10, 46.5f, 10, 47.5f, 14]);
        s.Round(DarkSteel, 23, 13.5f, 31, 23, 4.5f);
        s.Groove(26, 25, 51, 25, 0.9f);
        s.Line(DarkSteel, 15, 16, 24, 18.5f, 3.2f);
        s.Line(DarkSteel, 15, 34, 24, 31.5f, 3.2f);
        s.Round(Polymer, 10.5f, 11.5f, 5.5f, 27, 2.2f);
        // The sign is a gap in the icon, so it keeps one unit of the handle on either side; a
        // wider one would split the handle in two.
        s.Rect(Marking, 11.5f, 20, 3.5f, 3);
    }

    private static void Grenade(WeaponSketch s)
    {
        const float cx = 62, cy = 40, rx = 15, ry = 18;
        s.Part(Steel, VectorPath.Ring(45.5f, 14.5f, 6.2f, 4.3f));
        s.Line(Steel, 50.5f, 16.5f, 57, 18, 1.6f);
        s.Part(Olive, VectorPath.Ellipse(cx, cy, rx, ry));
        foreach (float y in new[] { 30f, 40f, 50f })
        {
            // Half the ellipse's width at height y, so the groove ends exactly on the body's edge.
            // At y 30 it is 15 * sqrt(1 - (10 / 18)^2), about 12.5, giving a line from x 49.5 to
            // 74.5. The height must stay within ry of cy, or the root is of a negative number and
            // yields NaN. The loop over x does the same with the radii swapped, and together the
            // lines part the icon's body into sixteen patches.
            float half = rx * MathF.Sqrt(1 - MathF.Pow((y - cy) / ry, 2));
            s.Groove(cx - half, y, cx + half, y, 1.2f);
        }

        foreach (float x in new[] { 54.5f, 62f, 69.5f })
        {
            float half = ry * MathF.Sqrt(1 - MathF.Pow((x - cx) / rx, 2));
            s.Groove(x, cy - half, x, cy + half, 1.2f);
        }

        s.Rect(DarkSteel, 53.5f, 20.5f, 17, 3.2f);
        s.Rect(DarkSteel, 56, 14.5f, 12, 7);
        // The lever lies over the body's right side, so it has to follow the body and its grooves.
        // The seam at x 75 then marks its inner edge, which the icon would otherwise lose where
        // both are white.
        s.Poly(Steel, 65, 13.5f, 71, 14.5f, 78.5f, 21, 79.5f, 40, 76.5f, 44.5f, 75, 40, 75, 22.5f, 69.5f, 18, 65, 17);
        s.Groove(75, 23, 75, 40, 0.8f);
    }

    private static void Medikit(WeaponSketch s)
    {
        // The handle reaches down to y 22 and the case, painted next, starts at 20, so the case
        // hides the handle's feet and closes the opening from below.
        s.Frame(DarkSteel, [54, 10.5f, 74, 10.5f, 78, 14, 78, 22, 50, 22, 50, 14], [55, 14.5f, 73, 14.5f, 73, 22, 55, 22]);
        s.Round(White, 30, 20, 68, 38, 5);
        s.Groove(30, 28, 98, 28, 1f);
        // The latches follow the lid seam because they must cross it: each spans y 25.5 to 30.5
        // over the groove at 28, and would be cut through if the seam came later.
        s.Rect(DarkSteel, 37, 25.5f, 5, 5);
        s.Rect(DarkSteel, 86, 25.5f, 5, 5);
        // The cross is one outline of twelve points centred on (64, 43.5), 25 units across with
        // arms 10 wide. Being one part, it is shaded as a whole in the picture and leaves a single
        // clean gap in the icon.
        s.Poly(Marking, 59, 31, 69, 31, 69, 38.5f, 76.5f, 38.5f, 76.5f, 48.5f, 69, 48.5f, 69, 56, 59, 56, 59, 48.5f, 51.5f, 48.5f, 51.5f, 38.5f, 59, 38.5f);
    }
}
