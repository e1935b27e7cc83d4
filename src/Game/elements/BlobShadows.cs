using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Draws every enabled <see cref="BlobShadowCaster"/>'s shadow as a soft dark disc on the floor, all
/// in one mesh rebuilt each frame and drawn in one call before the see-through pieces. A shadow
/// grows and fades as its caster rises, so a ball's height over the floor reads at a glance. The
/// mesh's arrays are made once per size step, so a frame allocates nothing.
/// </summary>
public sealed class BlobShadows : VarnBehaviour
{
    /// <summary>The floor's height; shadows lie just above it and its stripes.</summary>
    public const float FloorTop = 0f;
    private const float Lift = 0.035f;

    /// <summary>Above this height a shadow has faded to its faintest and grown to its widest.</summary>
    private const float FadeHeight = 12f;

    private const int FirstCapacity = 256;

    /// <summary>
    /// The most shadows drawn in a frame. A software rasteriser pays for every blended pixel, and
    /// past a few hundred balls more shadows only darken one patch of floor, so the casters past
    /// this many (the balls of a crowd, which come after the pieces and hands) cast none.
    /// </summary>
    public const int MaxShadows = 256;

    [ThreadStatic] private static List<BlobShadowCaster>? _casters;

    static BlobShadows() => RunStatics.Register(() => _casters = new());

    private static List<BlobShadowCaster> Casters => _casters ??= new();

    /// <summary>The object levels are built under: each level's pieces get a caster when it loads.</summary>
    public SceneObject? levelRoot;

    private Mesh? _mesh;
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    internal static void Add(BlobShadowCaster caster)
    {
        if (caster.slot >= 0) return;
        caster.slot = Casters.Count;
        Casters.Add(caster);
    }

    internal static void Remove(BlobShadowCaster caster)
    {
        int slot = caster.slot;
        var list = Casters;
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], caster)) return;
        // The last caster takes the slot, so leaving costs the same in any order.
        var last = list[^1];
        list[slot] = last;
        last.slot = slot;
        list.RemoveAt(list.Count - 1);
        caster.slot = -1;
    }

    /// <summary>How many casters are listed now.</summary>
    public static int Count => Casters.Count;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, CastFromPieces);

    /// <summary>
    /// Gives each piece of the level just built a shadow the size of its footprint, under its
    /// lowest point: pieces that stand on the floor sit in a dark contact patch, floating gates cast
    /// a fainter, wider one.
    /// </summary>
    public void CastFromPieces()
    {
        if (EngineObject.IsNullOrDestroyed(levelRoot)) return;
        var containers = levelRoot!.transform;
        for (int c = 0; c < containers.childCount; c++)
        {
            var container = containers.GetChild(c);
            for (int i = 0; i < container.childCount; i++)
            {
                var piece = container.GetChild(i).sceneObject;
                if (piece.GetComponent<BlobShadowCaster>() is not null || piece.GetComponentInChildren<BallThrowerComponent>() is not null) continue;
                bool any = false;
                Bounds box = default;
                foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
                {
                    if (r.sharedMaterial is { transparent: true } && r.sharedMaterial.lit == false) continue;
                    if (!any) box = r.bounds;
                    else box.Encapsulate(r.bounds);
                    any = true;
                }
                if (!any) continue;
                var caster = piece.AddComponent<BlobShadowCaster>();
                caster.footprint = new Vector2(box.size.X, box.size.Z) * 1.1f + new Vector2(0.4f);
                caster.offset = new Vector3(box.center.X, box.min.Y, box.center.Z) - piece.transform.position;
            }
        }
    }

    /// <summary>Puts the shadows' renderer on a new object of the stage; pieces built under <paramref name="levelRoot"/> cast shadows.</summary>
    public static BlobShadows Build(SceneObject levelRoot)
    {
        var o = new SceneObject("Shadows");
        var shadows = o.AddComponent<BlobShadows>();
        shadows.levelRoot = levelRoot;
        shadows._mesh = new Mesh("Shadows");
        var material = new Material(MaterialShader.UnlitTransparent, "Shadow")
        {
            color = new Color(0.05f, 0.12f, 0.1f, 0.42f),
            mainTexture = SoftDisc(),
            // After the opaque scene, before every see-through piece.
            renderQueue = Material.TransparentQueue - 500,
        };
        MeshRenderer.AddTo(o, shadows._mesh, material);
        return shadows;
    }

    protected override void LateUpdate()
    {
        if (_mesh is null) return;
        var casters = Casters;
        int count = Math.Min(casters.Count, MaxShadows);
        if (count * 4 > _positions.Length) Grow(count);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var c = casters[i];
            var at = c.transform.position + c.offset;
            float height = MathF.Max(0f, at.Y - FloorTop);
            float rise = MathF.Min(height / FadeHeight, 1f);
            float alpha = 1f - 0.75f * rise;
            float grow = 1f + 0.6f * rise;
            float hx = c.footprint.X * 0.5f * grow, hz = c.footprint.Y * 0.5f * grow;
            int v = n * 4;
            float y = FloorTop + Lift;
            _positions[v] = new Vector3(at.X - hx, y, at.Z - hz);
            _positions[v + 1] = new Vector3(at.X - hx, y, at.Z + hz);
            _positions[v + 2] = new Vector3(at.X + hx, y, at.Z + hz);
            _positions[v + 3] = new Vector3(at.X + hx, y, at.Z - hz);
            var tint = new Color(1f, 1f, 1f, alpha);
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = tint;
            n++;
        }
        // Quads past the last caster collapse to nothing.
        for (int v = n * 4; v < _positions.Length; v++) _positions[v] = new Vector3(0, -10f, 0);
        _mesh.SetData(_positions, _triangles, _normals, _uv, _colors);
    }

    private void Grow(int casters)
    {
        int quads = Math.Max(FirstCapacity, _positions.Length / 4);
        while (quads < casters) quads *= 2;
        _positions = new Vector3[quads * 4];
        _normals = new Vector3[quads * 4];
        _uv = new Vector2[quads * 4];
        _colors = new Color[quads * 4];
        _triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4;
            _normals[v] = _normals[v + 1] = _normals[v + 2] = _normals[v + 3] = Vector3.UnitY;
            _uv[v] = new Vector2(0, 0);
            _uv[v + 1] = new Vector2(0, 1);
            _uv[v + 2] = new Vector2(1, 1);
            _uv[v + 3] = new Vector2(1, 0);
            // Clockwise seen from above (+y), the front in the left-handed world.
            int t = q * 6;
            _triangles[t] = v;
            _triangles[t + 1] = v + 1;
            _triangles[t + 2] = v + 2;
            _triangles[t + 3] = v;
            _triangles[t + 4] = v + 2;
            _triangles[t + 5] = v + 3;
        }
    }

    /// <summary>A white disc whose alpha falls off smoothly from the middle to the rim.</summary>
    private static Texture SoftDisc()
    {
        const int Size = 64;
        var t = new Texture(Size, Size, "SoftDisc");
        var px = t.pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = new Vector2(x + 0.5f - Size / 2f, y + 0.5f - Size / 2f).Length() / (Size / 2f);
                float a = Mathf.Clamp01(1f - d);
                a = a * a * (3f - 2f * a);
                px[y * Size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        t.Apply();
        return t;
    }
}
