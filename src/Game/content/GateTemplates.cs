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

    public static SceneObject Addition()
    {
        var root = Panel(ElementTemplates.AdditionGate, new Color(0.2f, 0.8f, 0.35f, 0.4f), out var label);
        var gate = root.AddComponent<AdditionComponent>();
        gate.additionAmount = 3;
        gate.amountText = label;
        gate.checkRange = CheckRange;
        return root;
    }

    public static SceneObject Subtraction()
    {
        var root = Panel(ElementTemplates.SubtractionGate, new Color(0.9f, 0.3f, 0.25f, 0.4f), out var label);
        var gate = root.AddComponent<SubtractionComponent>();
        gate.substractionAmount = 5;
        gate.amountText = label;
        gate.checkRange = CheckRange;
        return root;
    }

    public static SceneObject Divider()
    {
        var root = Panel(ElementTemplates.DividerGate, new Color(0.95f, 0.55f, 0.15f, 0.4f), out var label);
        var gate = root.AddComponent<DividerComponent>();
        gate.divisionAmount = 2;
        gate.amountText = label;
        gate.checkRange = CheckRange;
        return root;
    }

    public static SceneObject Duplicator()
    {
        var root = Panel(ElementTemplates.DuplicatorGate, new Color(0.25f, 0.55f, 0.95f, 0.4f), out var label);
        var gate = root.AddComponent<DuplicatorComponent>();
        gate.duplicationAmount = 2;
        gate.amountText = label;
        gate.checkRange = CheckRange;
        gate.canScaleBuff = true;
        return root;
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
