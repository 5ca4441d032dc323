/*
 * Joins the runtime's renderer list on enable and leaves it on disable, carrying the mesh and
 * material to draw.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>
    /// The cached cube is shared, so editing its arrays affects its other users.
    /// </summary>
    public Mesh Mesh { get; set; } = Mesh.Get(PrimitiveType.Cube);

    public Material Material { get; set; } = new();

    /// <summary>
    /// Keeps the given material uncloned, so later edits to it show here too; returns itself for
    /// chaining.
    /// </summary>
    public MeshRenderer Set(PrimitiveType primitive, Material material)
    {
        Mesh = Mesh.Get(primitive);
        Material = material;
        return this;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Render.Renderers.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.Render.Renderers.Remove(this);
}
