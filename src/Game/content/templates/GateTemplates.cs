using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The four operator gates: a translucent upright panel, tinted by kind, whose trigger box lies on
/// the operators' layer (the flying balls' step rays find it there; subtraction and division also
/// count the balls around them when something enters it), with the sign and amount written on a
/// label in front. Each template shows its own amount until the level builder sets the level's.
/// </summary>
public static class GateTemplates
{
    /// <summary>Width and height of a gate's panel.</summary>
    public const float PanelSize = 3f;

    public const float PanelThickness = 0.3f;

    /// <summary>Radius around a subtraction or division gate in which it counts balls.</summary>
    public const float CheckRange = 3f;

    /// <summary>What sets one kind of gate apart from the others; everything else is the same panel.</summary>
    private readonly record struct GateKind(string Name, Color Tint, int TemplateAmount, bool CanScaleBuff,
        Func<SceneObject, (OperatorComponent Behaviour, IGate Gate)> AddGate);

    private static readonly GateKind AdditionKind = new(ElementTemplates.AdditionGate,
        new Color(0.2f, 0.8f, 0.35f, 0.4f), 3, false, Add<AdditionComponent>);

    private static readonly GateKind SubtractionKind = new(ElementTemplates.SubtractionGate,
        new Color(0.9f, 0.3f, 0.25f, 0.4f), 5, false, Add<SubtractionComponent>);

    private static readonly GateKind DividerKind = new(ElementTemplates.DividerGate,
        new Color(0.95f, 0.55f, 0.15f, 0.4f), 2, false, Add<DividerComponent>);

    private static readonly GateKind DuplicatorKind = new(ElementTemplates.DuplicatorGate,
        new Color(0.25f, 0.55f, 0.95f, 0.4f), 2, true, Add<DuplicatorComponent>);

    public static SceneObject Addition() => Build(AdditionKind);

    public static SceneObject Subtraction() => Build(SubtractionKind);

    public static SceneObject Divider() => Build(DividerKind);

    public static SceneObject Duplicator() => Build(DuplicatorKind);

    private static SceneObject Build(GateKind kind)
    {
        var root = Panel(kind.Name, kind.Tint, out var label);
        var (behaviour, gate) = kind.AddGate(root);
        behaviour.canScaleBuff = kind.CanScaleBuff;
        gate.Amount = kind.TemplateAmount;
        gate.AmountText = label;
        gate.CheckRange = CheckRange;
        return root;
    }

    private static (OperatorComponent, IGate) Add<T>(SceneObject root) where T : OperatorComponent, IGate, new()
    {
        var gate = root.AddComponent<T>();
        return (gate, gate);
    }

    /// <summary>A glowing frame round the panel, in its colour made bright: gates read as gates, apart from walls and glass.</summary>
    private static void Frame(SceneObject root, Color tint)
    {
        const float Bar = 0.14f;
        var glow = new Material(MaterialShader.Unlit, "GateFrame") { color = Color.Lerp(tint.WithAlpha(1f), Color.white, 0.45f) };
        float half = PanelSize / 2;
        var across = MeshGenerator.Box(new Vector3(PanelSize + Bar, Bar, PanelThickness + 0.04f));
        var up = MeshGenerator.Box(new Vector3(Bar, PanelSize + Bar, PanelThickness + 0.04f));
        foreach (var (mesh, at) in new[] { (across, new Vector3(0, half, 0)), (across, new Vector3(0, -half, 0)), (up, new Vector3(half, 0, 0)), (up, new Vector3(-half, 0, 0)) })
        {
            var bar = SceneObject.CreateTemplate("Frame");
            bar.layer = ElementLayers.OperatorLayer;
            bar.transform.SetParent(root.transform, false);
            bar.transform.localPosition = at;
            MeshRenderer.AddTo(bar, mesh, glow);
        }
    }

    private static SceneObject Panel(string name, Color tint, out WorldTextLabel label)
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = ElementLayers.OperatorLayer;
        var size = new Vector3(PanelSize, PanelSize, PanelThickness);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        MeshRenderer.AddTo(root, MeshGenerator.Box(size), new Material(MaterialShader.LitTransparent, name) { color = tint });
        Frame(root, tint);

        var text = SceneObject.CreateTemplate("AmountText");
        text.transform.SetParent(root.transform, false);
        text.transform.localPosition = new Vector3(0, 0, -(PanelThickness / 2 + 0.05f));
        label = text.AddComponent<WorldTextLabel>();
        label.fontSize = 1.4f;
        label.color = Color.white;
        root.AddComponent<TextAndOperatorPlacer>().textObject = text;
        return root;
    }
}
