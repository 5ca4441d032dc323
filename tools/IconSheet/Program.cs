// Lays every catalogue entry's list icon (doubled, on a dark card) beside its shop picture in one
// PNG, to look the art over, and times drawing it.
//   IconSheet [out.png]                 default /tmp/weapon-icons.png
//   IconSheet --zoom <id> <out.png>     one entry's icon and picture, each pixel drawn 3 x 3
using System.Diagnostics;
using Bulwark.Content;
using Bulwark.Content.Art;
using Engine.Rendering;
using IconSheet;

// Draws catalogue art through WeaponArt and saves it as a PNG, in one of two modes. The zoom
// branch handles a single entry and returns at once; otherwise the code composes a two-column
// sheet of the whole catalogue, then draws everything again only to time it. Icons carry alpha, so
// both modes blend them over the dark card colour with Mix, while picture pixels are copied as
// they are.
if (args is ["--zoom", var idText, var zoomOut] && int.TryParse(idText, out int zoomId) && WeaponCatalogue.Entries.FirstOrDefault(e => e.Id == zoomId) is { } zoomed)
{
    var pic = WeaponArt.DrawPicture(zoomed.Shape);
    var ico = WeaponArt.DrawIcon(zoomed.Shape);
    var big = new Texture2D(pic.Width * 3, (pic.Height + ico.Height) * 3);
    big.Fill(new Color32(52, 60, 72));
    for (int y = 0; y < big.Height; y++)
    {
        for (int x = 0; x < big.Width; x++)
        {
            int px = x / 3, py = y / 3;
            // The picture fills the upper rows and the icon starts at row pic.Height; to the right
            // of a narrower icon the card fill stays visible.
            if (py < pic.Height)
            {
                big.SetPixel(x, y, pic.GetPixel(px, py));
            }
            else if (px < ico.Width)
            {
                var c = ico.GetPixel(px, py - pic.Height);
                float a = c.A / 255f;
                big.SetPixel(x, y, new Color32(Mix(52, c.R, a), Mix(60, c.G, a), Mix(72, c.B, a)));
            }
        }
    }

    PngWriter.Write(big, zoomOut);
    Console.WriteLine($"wrote {zoomOut}");
    return 0;
}

// A zoom request with an unparsable or unknown id also ends up here, and exits with 2.
if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith("--", StringComparison.Ordinal)))
{
    Console.Error.WriteLine("usage: IconSheet [out.png] | --zoom <id> <out.png>");
    return 2;
}

string output = args.Length > 0 ? args[0] : "/tmp/weapon-icons.png";
const int gap = 8;
const int cellWidth = WeaponArt.IconWidth * 2 + gap + WeaponArt.PictureWidth;
const int cellHeight = WeaponArt.PictureHeight;
const int columns = 2;
// Rounds up so an odd last entry gets its own row: 5 entries give (5 + 1) / 2 = 3.
int rows = (WeaponCatalogue.Entries.Count + columns - 1) / columns;
var sheet = new Texture2D(gap + columns * (cellWidth + gap), gap + rows * (cellHeight + gap));
sheet.Fill(new Color32(236, 236, 240));

var clock = Stopwatch.StartNew();
for (int i = 0; i < WeaponCatalogue.Entries.Count; i++)
{
    var entry = WeaponCatalogue.Entries[i];
    int left = gap + (i % columns) * (cellWidth + gap);
    int top = gap + (i / columns) * (cellHeight + gap);
    var icon = WeaponArt.DrawIcon(entry.Shape);
    var picture = WeaponArt.DrawPicture(entry.Shape);
    // Halving y reads icon rows 0 to (cellHeight - 1) / 2, which ties the icon's height to
    // PictureHeight.
    for (int y = 0; y < cellHeight; y++)
    {
        for (int x = 0; x < WeaponArt.IconWidth * 2; x++)
        {
            var c = icon.GetPixel(x / 2, y / 2);
            float a = c.A / 255f;
            var card = new Color32(52, 60, 72);
            sheet.SetPixel(left + x, top + y, new Color32(Mix(card.R, c.R, a), Mix(card.G, c.G, a), Mix(card.B, c.B, a)));
        }
    }

    for (int y = 0; y < picture.Height; y++)
    {
        for (int x = 0; x < picture.Width; x++)
        {
            sheet.SetPixel(left + WeaponArt.IconWidth * 2 + gap + x, top + y, picture.GetPixel(x, y));
        }
    }
}

// Read before the PNG is written, so encoding is left out, but blending and copying into the sheet
// are counted.
long ms = clock.ElapsedMilliseconds;
PngWriter.Write(sheet, output);
Console.WriteLine($"{WeaponCatalogue.Entries.Count} icons and pictures drawn in {ms} ms (first run); wrote {output}");

// Warm now: the cost a player pays when the catalogue is first built.
var icons = Stopwatch.StartNew();
foreach (var e in WeaponCatalogue.Entries)
{
    WeaponArt.DrawIcon(e.Shape);
}

long iconMs = icons.ElapsedMilliseconds;
var pictures = Stopwatch.StartNew();
foreach (var e in WeaponCatalogue.Entries)
{
    WeaponArt.DrawPicture(e.Shape);
}

Console.WriteLine($"warm: {iconMs} ms for the icons, {pictures.ElapsedMilliseconds} ms for the pictures");
return 0;

// The difference is taken as an int, so it may be negative. With a from 0 to 1 the result stays
// between the two bytes and the cast cannot overflow: under 52, over 200, a 0.5 gives 126.
static byte Mix(byte under, byte over, float a) => (byte)Math.Round(under + (over - under) * a);
