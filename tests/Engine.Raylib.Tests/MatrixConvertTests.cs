using System.Numerics;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

// Checked against raylib's own native maths, so a wrong guess about its matrix layout fails here.
public class MatrixConvertTests
{
    public static TheoryData<string> Transforms => new() { "translate", "rotate-scale-translate", "parented" };

    private static Matrix4x4 Make(string name) => name switch
    {
        "translate" => Matrix4x4.CreateTranslation(2, -3, 4),
        "rotate-scale-translate" => Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(-5, 1, 2),
        _ => Matrix4x4.CreateRotationY(0.9f) * Matrix4x4.CreateTranslation(1, 0, 0) * Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, 5, -1),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void RaylibMovesPointsWhereTheEngineDoes(string name)
    {
        var engine = Make(name);
        var converted = MatrixConvert.ToRaylib(engine);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(-1.5f, 2f, 0.25f) })
        {
            var expected = Vector3.Transform(p, engine);
            var actual = Raymath.Vector3Transform(p, converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: {p} went to {actual}, engine says {expected}");
        }
    }

    [Fact]
    public void AnObjectToTheRightOfTheCameraLandsRightOfCentreInRaylibsProjection()
    {
        // Camera at z = 5 looking down -Z, as BeginMode3D would set it up.
        var view = Raymath.MatrixLookAt(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY);
        var projection = Raymath.MatrixPerspective(60f * MathF.PI / 180f, 16f / 9f, 0.1f, 100f);
        var model = MatrixConvert.ToRaylib(Matrix4x4.CreateTranslation(2, 1, 0));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);

        // raylib's Vector3Transform drops w; the sign of x and y is what matters here.
        var clip = Raymath.Vector3Transform(Vector3.Zero, mvp);
        Assert.True(clip.X > 0, $"x = {clip.X}");
        Assert.True(clip.Y > 0, $"y = {clip.Y}");
    }
}
