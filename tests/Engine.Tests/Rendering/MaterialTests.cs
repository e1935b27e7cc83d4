/*
 * Checks where a mesh renderer takes its draw colour and texture from: the material it shares with
 * others, or a property block laid over that material for one renderer. Further tests cover a
 * renderer's private material copy, properties set by shader name, and the pixels of generated
 * sprites. xUnit builds the class anew for each test, so each one gets its own HeadlessHost,
 * disposed afterwards.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_property_block_overrides_one_renderer_and_is_copied_in()
    {
        var shared = new Material { color = Color.white };
        var a = MeshRenderer.AddTo(new SceneObject("A"), MeshGenerator.Sphere(), shared);
        var b = MeshRenderer.AddTo(new SceneObject("B"), MeshGenerator.Sphere(), shared);
        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        Assert.True(block.isEmpty);

        block.SetColor(ShaderProperty.BaseColor, Color.red);
        a.SetPropertyBlock(block);
        // The block is changed after it was handed over; red in the next assert shows that the
        // renderer kept its own copy.
        block.SetColor(ShaderProperty.BaseColor, Color.green);

        Assert.Equal(Color.red, a.GetDrawColor());
        Assert.Equal(Color.white, b.GetDrawColor());
        Assert.Same(shared, a.sharedMaterial);
        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(Color.red, read.GetColor(ShaderProperty.BaseColor));

        var tex = new Texture(2, 2);
        // Clear drops the colour, so setting the block again replaces the whole override and the
        // draw colour falls back to the shared white.
        block.Clear();
        block.SetTexture(ShaderProperty.BaseMap, tex);
        a.SetPropertyBlock(block);
        Assert.Same(tex, a.GetDrawTexture());
        Assert.Equal(Color.white, a.GetDrawColor());
    }

    [Fact]
    public void Renderer_materials_are_copied_once_and_clones_share_materials_but_not_blocks()
    {
        var shared = new Material(MaterialShader.Unlit) { color = Color.blue };
        var o = new SceneObject("Ball");
        var r = MeshRenderer.AddTo(o, MeshGenerator.Sphere(), shared);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.BaseColor, Color.red);
        r.SetPropertyBlock(block);

        var clone = EngineObject.Instantiate(o).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, clone.sharedMaterial);
        Assert.NotNull(clone.mesh);
        // The source still draws red through its block here, so blue proves the clone took the
        // material only.
        Assert.Equal(Color.blue, clone.GetDrawColor());

        var own = r.material!;
        Assert.NotSame(shared, own);
        // A second read must give the same instance, or edits made through the first would be
        // lost.
        Assert.Same(own, r.material);
        own.color = Color.green;
        Assert.Equal(Color.blue, shared.color);
        Assert.Equal(MaterialShader.Unlit, own.shader);
    }

    [Fact]
    public void Material_properties_by_name_reach_the_base_colour_and_map()
    {
        var m = new Material();
        int v = m.version;
        m.SetColor("_BaseColor", Color.red);
        m.SetTexture("_BaseMap", new Texture(1, 1));
        m.SetFloat("_Smoothness", 0.5f);
        Assert.Equal(Color.red, m.color);
        Assert.NotNull(m.mainTexture);
        Assert.Equal(0.5f, m.GetFloat("_Smoothness"));
        Assert.True(m.version > v);
        Assert.False(m.transparent);
        m.shader = MaterialShader.LitTransparent;
        Assert.Equal(Material.TransparentQueue, m.renderQueue);
    }

    [Fact]
    public void Sprite_shapes_are_opaque_inside_and_clear_outside()
    {
        var round = SpriteFactory.RoundedRectangle(64, 32, 12);
        Assert.Equal(new Vector4(12, 12, 12, 12), round.border);
        Assert.Equal(255, round.texture.GetPixel(32, 16).a);
        Assert.Equal(0, round.texture.GetPixel(0, 0).a);
        // With radius 12 in a height of 32, the left edge is straight from about y = 12 to 20, so
        // its middle is opaque while the corner is clear.
        Assert.Equal(255, round.texture.GetPixel(0, 16).a);
        var circle = SpriteFactory.Circle(32);
        Assert.Equal(255, circle.texture.GetPixel(16, 16).a);
        Assert.Equal(0, circle.texture.GetPixel(1, 1).a);
        // The rectangle would end at 10 + 30 = 40, past the 32-pixel texture.
        Assert.Throws<ArgumentException>(() => Sprite.Create(circle.texture, new Rect(10, 10, 30, 30), Vector2.Zero));
    }
}
