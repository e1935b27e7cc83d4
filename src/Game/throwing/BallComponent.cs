using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The ball's own logic, on every ball template: reset when taken from its pool, return to the
/// pool, skin, and the responses to what it hits.
/// </summary>
public sealed class BallComponent : VarnBehaviour
{
    /// <summary>The child that shows the ball's mesh.</summary>
    public SceneObject? viewObject;

    /// <summary>Whose ball it is; the AI's ball template says Enemy, the thrower sets it at each release.</summary>
    public Owner ballOwnerState;

    private static readonly MaterialPropertyBlock Tint = new();

    private BallMarkComponent? _mark;
    private TrailRenderer? _trail;
    private bool _looked;

    protected override void OnEnable()
    {
        LookUp();
        if (_mark is not null) _mark.enabled = true;
        transform.localScale = System.Numerics.Vector3.One;
        if (_trail is not null) _trail.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_trail is not null)
        {
            _trail.enabled = false;
            _trail.Clear();
        }
    }

    private void LookUp()
    {
        if (_looked) return;
        _looked = true;
        _mark = GetComponent<BallMarkComponent>();
        _trail = GetComponentInChildren<TrailRenderer>(true);
    }

    /// <summary>
    /// Dresses the ball in <paramref name="ballItem"/>: its mesh and materials on the view. An
    /// Enemy ball then shows the enemy colour and the enemy trail; a Player ball the item's own colours.
    /// </summary>
    public void ChangeView(Item ballItem)
    {
        LookUp();
        var view = viewObject is not null ? viewObject : sceneObject;
        var filter = view.GetComponent<MeshFilter>() ?? view.AddComponent<MeshFilter>();
        filter.sharedMesh = ballItem.mesh;
        var renderer = view.GetComponent<MeshRenderer>() ?? view.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = ballItem.mat;
        ApplyOwnerLook(renderer);
    }

    /// <summary>Balls made later from a restyled copy wear its mesh and materials; the owner's tint is put on here.</summary>
    protected override void Awake()
    {
        LookUp();
        var view = viewObject is not null ? viewObject : sceneObject;
        if (view.GetComponent<MeshRenderer>() is { } renderer) ApplyOwnerLook(renderer);
    }

    private void ApplyOwnerLook(MeshRenderer renderer)
    {
        if (ballOwnerState == Owner.Enemy && ColorManager.Instance is { } colors)
        {
            Tint.Clear();
            Tint.SetColor(ShaderProperty.BaseColor, colors.enemyColor);
            renderer.SetPropertyBlock(Tint);
            if (_trail is not null) _trail.colorGradient = colors.enemyTrailGradient;
        }
        else
        {
            renderer.SetPropertyBlock(null);
        }
    }

    /// <summary>Returns the ball to whichever pool handed it out.</summary>
    public void DestroyBall() => ObjectPoolSystem.Disable(sceneObject);
}
