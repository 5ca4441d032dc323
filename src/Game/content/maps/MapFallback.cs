using System.Globalization;
using System.Text;

namespace Bulwark.Content.Maps;

/// <summary>
/// The bare room played when a map file cannot be found: a lit concrete box with every
/// numbered point a level asks for, so the level still runs. Written as map text and read by
/// the same parser, so it can never drift from the format.
/// </summary>
internal static class MapFallback
{
    public const float HalfSize = 14f;

    public static string Text(string name)
    {
        var t = new StringBuilder();
        void L(FormattableString line) => t.AppendLine(line.ToString(CultureInfo.InvariantCulture));
        L($"map {name}");
        L($"sky #6a8cb8 #c8d0d8");
        L($"ambient #707478");
        L($"sun 55 35 #fff4e0 0.9");
        L($"bake shadows=no occlusion=yes");
        L($"material floor color=#b8b4ac texture=concrete tile=3");
        L($"material wall color=#d8d4cc texture=plaster tile=3");
        float h = HalfSize;
        L($"box floor {-h - 1} -1 {-h - 1} {h + 1} 0 {h + 1}");
        L($"box wall {-h - 1} 0 {-h - 1} {h + 1} 4 {-h}");
        L($"box wall {-h - 1} 0 {h} {h + 1} 4 {h + 1}");
        L($"box wall {-h - 1} 0 {-h} {-h} 4 {h}");
        L($"box wall {h} 0 {-h} {h + 1} 4 {h}");
        L($"prop crates 0 0 0");
        for (int i = 0; i < 20; i++)
        {
            double a = i * Math.PI * 2 / 20;
            L($"player {i} {Math.Round(Math.Cos(a) * 4, 2)} 0 {Math.Round(Math.Sin(a) * 4, 2)} @0,{-h}");
            L($"ally {i} {Math.Round(Math.Cos(a) * 5.5, 2)} 0 {Math.Round(Math.Sin(a) * 5.5, 2)} @0,{-h}");
        }

        for (int i = 0; i < 46; i++)
        {
            double a = i * Math.PI * 2 / 46;
            L($"spawn {i} {Math.Round(Math.Cos(a) * 11, 2)} 0 {Math.Round(Math.Sin(a) * 11, 2)}");
        }

        L($"bomb 0 -8 0 -8");
        L($"bomb 1 8 0 8");
        L($"pickup 0 -3 0 8");
        L($"pickup 1 3 0 -8");
        return t.ToString();
    }
}
