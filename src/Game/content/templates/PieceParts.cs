/*
 * Builds the object trees, colliders, materials and particle effects that piece templates are
 * assembled from. A template starts with Root, then hangs parts under it: Shape and Particles both
 * go through Child, and Block goes through Shape, so placement relative to the parent is decided
 * in one place. Trigger instead adds to an object the caller already has. Nothing is cached, so
 * each call makes new objects or materials.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Small helpers the piece templates are built from: child objects, shaped parts and materials.</summary>
internal static class PieceParts
{
    public static SceneObject Root(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<StaticObstacle>();
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        // The parameter is nullable because a default Quaternion is all zeros, which is not a
        // rotation; null here means unturned.
        child.transform.localRotation = localRotation ?? Quaternion.Identity;
        return child;
    }

    /// <summary>A child showing <paramref name="mesh"/>.</summary>
    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var child = Child(parent, name, localPosition, localRotation);
        MeshRenderer.AddTo(child, mesh, material);
        return child;
    }

    /// <summary>A solid box child, seen and felt.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var block = Shape(parent, name, MeshGenerator.Box(size), material, localPosition);
        // The collider takes the same size as the mesh, so what is seen and what is hit stay
        // equal.
        block.AddComponent<BoxCollider>().size = size;
        return block;
    }

    public static BoxCollider Trigger(SceneObject on, Vector3 center, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }

    public static Material Lit(string name, string hex) => new(MaterialShader.Lit, name) { color = Color.FromHex(hex) };

    public static Material Glass(string name, Color color) => new(MaterialShader.LitTransparent, name) { color = color };

    public static Material Glow(string name, Color color) => new(MaterialShader.UnlitTransparent, name) { color = color };

    /// <summary>Turns a part made along y (cylinders, tori, cones) to lie along z, facing the camera.</summary>
    public static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>A looping particle effect, unseen until it emits.</summary>
    public static ParticleSystem Particles(SceneObject parent, string name, Vector3 localPosition, Color color, float radius, float speed, float lifetime, float rate, float size)
    {
        var particles = Child(parent, name, localPosition).AddComponent<ParticleSystem>();
        particles.loop = true;
        particles.playOnAwake = true;
        particles.shape = ParticleShape.Sphere;
        // The radius and speed work together: a negative speed draws particles inward from the
        // sphere. The portal passes radius 1.3, speed -1.2 and lifetime 0.8, so a spark travels
        // about 0.96 and fades before the centre.
        particles.shapeRadius = radius;
        particles.startSpeed = speed;
        particles.startLifetime = lifetime;
        particles.emissionRate = rate;
        particles.startSize = size;
        // Caps live particles, which number about rate times lifetime: the portal's 30 × 0.8 gives
        // 24, while a product above 200 would be cut short.
        particles.maxParticles = 200;
        particles.startColor = color;
        particles.endSizeMultiplier = 0.3f;
        return particles;
    }
}
