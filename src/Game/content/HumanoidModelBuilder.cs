/*
 * Assembles a soldier as a tree of unscaled joints, with the scaled meshes hanging from them as
 * leaves. Build works outward from the hips, passing each parent to Joint and Part, and calls Hit
 * on the parts that should take damage. At the end it hands the joints to a new HumanoidRig, and
 * connects the muzzle flash and the fall root to the attack and damage components if the root has
 * them. Those components must therefore be on the root before Build is called.
 */
using System.Numerics;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// Builds a soldier from fifteen primitives under an agent's root (which sits at the feet):
/// hips, torso with its armour, a helmeted head with a visor, two-part arms and legs, and a
/// rifle with its muzzle flash. The torso, head and thighs carry the hit colliders, each with
/// its body part. Joints are separate objects so <see cref="HumanoidRig"/> can turn them.
/// </summary>
public static class HumanoidModelBuilder
{
    public const string ModelName = "Model";
    /// <summary>
    /// Matched to the leg lengths: the hip joint at 0.93 and the knee at 0.50 put the shin mesh's
    /// centre at 0.28, and its half height of 0.25 ends it 0.03 above the root.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>Adds the model and its rig; returns the rig. <paramref name="hitLayer"/> is where the part colliders go.</summary>
    public static HumanoidRig Build(GameObject root, HumanoidLook look, int hitLayer)
    {
        // Materials are made anew on each call and shared by the parts of that one model.
        var uniform = new Material(look.Uniform);
        var armour = new Material(look.Armour);
        var helmet = new Material(look.Helmet);
        var visor = new Material(look.Visor);
        if (look.GlowingVisor)
        {
            visor.Emission = look.Visor * 0.8f;
        }

        var gun = new Material(new Color(0.13f, 0.13f, 0.14f));
        var flash = new Material(new Color(1f, 0.85f, 0.4f)) { Unlit = true, Emission = new Color(1f, 0.8f, 0.35f) };
        float bulk = look.Bulk;

        // An extra level between root and hips, so the death fall can move the whole figure
        // without moving the root that carries the capsule.
        var model = Joint(ModelName, root.Transform, Vector3.Zero);
        var hips = Joint("Hips", model, new Vector3(0f, HipHeight, 0f));
        Part("Hips_Mesh", hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f * bulk, 0.2f, 0.22f * bulk), PrimitiveType.Cube, uniform);

        var torso = Joint("Torso", hips, new Vector3(0f, 0.1f, 0f));
        // The mesh is 0.56 tall and centred at 0.28, so it starts at the joint and the torso
        // pitches from the waist.
        var chest = Part("Torso_Mesh", torso, new Vector3(0f, 0.28f, 0f), new Vector3(0.46f * bulk, 0.56f, 0.28f * bulk), PrimitiveType.Cube, armour);
        Hit(chest, hitLayer, BodyPart.Body);

        var head = Joint("Head", torso, new Vector3(0f, 0.6f, 0f));
        var skull = Part("Head_Mesh", head, new Vector3(0f, 0.14f, 0f), new Vector3(0.28f, 0.3f, 0.28f), PrimitiveType.Sphere, helmet);
        Hit(skull, hitLayer, BodyPart.Head);
        // Negative Z is the front, the same way the rifle points. The visor has no collider of its
        // own.
        Part("Visor", head, new Vector3(0f, 0.13f, -0.125f), new Vector3(0.22f, 0.07f, 0.06f), PrimitiveType.Cube, visor);

        // The shoulders move out with bulk to stay beside the wider chest: 0.27 * 1.15 = 0.31 for
        // a heavy, whose chest reaches 0.26. The arms get no hit colliders.
        var armRight = Joint("Arm_R", torso, new Vector3(0.27f * bulk, 0.5f, 0f));
        Part("Arm_R_Mesh", armRight, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), PrimitiveType.Capsule, uniform);
        // The elbow is 0.3 below the shoulder while the upper arm mesh reaches 0.31, so the two
        // meshes overlap when the arm bends.
        var foreRight = Joint("ForeArm_R", armRight, new Vector3(0f, -0.3f, 0f));
        Part("ForeArm_R_Mesh", foreRight, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), PrimitiveType.Capsule, uniform);

        var armLeft = Joint("Arm_L", torso, new Vector3(-0.27f * bulk, 0.5f, 0f));
        Part("Arm_L_Mesh", armLeft, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), PrimitiveType.Capsule, uniform);
        var foreLeft = Joint("ForeArm_L", armLeft, new Vector3(0f, -0.3f, 0f));
        Part("ForeArm_L_Mesh", foreLeft, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.15f, 0.1f), PrimitiveType.Capsule, uniform);

        var legLeft = Joint("Leg_L", hips, new Vector3(-0.11f * bulk, -0.02f, 0f));
        var thighLeft = Part("Leg_L_Mesh", legLeft, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.235f, 0.16f), PrimitiveType.Capsule, uniform);
        Hit(thighLeft, hitLayer, BodyPart.Limb);
        // The knee lies at -0.43, just inside the thigh mesh's lower end at -0.455, which keeps
        // the joint covered as the shin swings.
        var shinLeft = Joint("Shin_L", legLeft, new Vector3(0f, -0.43f, 0f));
        Part("Shin_L_Mesh", shinLeft, new Vector3(0f, -0.22f, -0.02f), new Vector3(0.14f, 0.25f, 0.16f), PrimitiveType.Capsule, helmet);

        var legRight = Joint("Leg_R", hips, new Vector3(0.11f * bulk, -0.02f, 0f));
        var thighRight = Part("Leg_R_Mesh", legRight, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.235f, 0.16f), PrimitiveType.Capsule, uniform);
        Hit(thighRight, hitLayer, BodyPart.Limb);
        var shinRight = Joint("Shin_R", legRight, new Vector3(0f, -0.43f, 0f));
        Part("Shin_R_Mesh", shinRight, new Vector3(0f, -0.22f, -0.02f), new Vector3(0.14f, 0.25f, 0.16f), PrimitiveType.Capsule, helmet);

        // Held at the right shoulder, pointing ahead (-Z).
        var rifle = Joint("Rifle", torso, new Vector3(0.1f, 0.36f, -0.3f));
        Part("Rifle_Body", rifle, new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.13f, 0.62f), PrimitiveType.Cube, gun);
        Part("Rifle_Barrel", rifle, new Vector3(0f, 0.025f, -0.45f), new Vector3(0.035f, 0.035f, 0.3f), PrimitiveType.Cube, gun);
        // Centred just past the barrel, whose front end is at -0.45 - 0.15 = -0.6.
        var muzzle = Part("MuzzleFlash", rifle, new Vector3(0f, 0.025f, -0.66f), new Vector3(0.2f, 0.2f, 0.28f), PrimitiveType.Sphere, flash);
        var flashRenderer = muzzle.GetComponent<MeshRenderer>()!;
        // Starts hidden, or the flash would show before a shot is fired; NPCAttack gets this
        // renderer below.
        flashRenderer.Enabled = false;

        // Left and right must not be swapped here: the rig swings the legs in opposite phase. It
        // skips joints that are null, so a forgotten one just stays still.
        var rig = root.AddComponent<HumanoidRig>();
        rig.torso = torso;
        rig.head = head;
        rig.armLeft = armLeft;
        rig.armRight = armRight;
        rig.foreArmLeft = foreLeft;
        rig.foreArmRight = foreRight;
        rig.legLeft = legLeft;
        rig.legRight = legRight;
        rig.shinLeft = shinLeft;
        rig.shinRight = shinRight;
        rig.rifle = rifle;

        var attack = root.GetComponent<NPCAttack>();
        // A root without this component still gets a complete model, only with no flash connected.
        if (attack != null)
        {
            attack.muzzleFlash = flashRenderer;
        }

        var damage = root.GetComponent<CharacterDamage>();
        if (damage != null)
        {
            damage.fallRoot = model;
        }

        return rig;
    }

    /// <summary>
    /// An empty pivot, left unscaled so that turning or moving it does not distort what hangs
    /// below. It takes its parent's layer at creation; a later change to the parent does not reach
    /// it.
    /// </summary>
    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// A visible leaf. Size goes on its own scale, so nothing else should be parented to it or it
    /// would be stretched as well.
    /// </summary>
    private static GameObject Part(string name, Transform parent, Vector3 at, Vector3 size, PrimitiveType shape, Material material)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(shape, material);
        return go;
    }

    /// <summary>
    /// Replaces the layer the part took from its parent, on this leaf alone, so the joints stay on
    /// the root's layer. The colliders are sized in the part's unscaled space: a thigh's 1 x 2 x 1
    /// box under a scale of 0.16, 0.235, 0.16 comes out 0.16 x 0.47 x 0.16.
    /// </summary>
    private static void Hit(GameObject part, int layer, BodyPart bodyPart)
    {
        part.Layer = layer;
        if (bodyPart == BodyPart.Head)
        {
            part.AddComponent<SphereCollider>();
        }
        else
        {
            // Limbs are capsules two units tall before scaling; the box has to match.
            part.AddComponent<BoxCollider>().Size = bodyPart == BodyPart.Limb ? new Vector3(1f, 2f, 1f) : Vector3.One;
        }

        part.AddComponent<LocationDamage>().bodyPart = bodyPart;
    }
}
