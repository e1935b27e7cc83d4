/*
 * Checks what Instantiate copies from an object tree, where references in the copy point, and when
 * the copy's lifecycle methods run. BuildTemplate makes a two-level tree whose Part components
 * hold references to the tree itself and to an object outside it; most tests clone that tree and
 * compare. Part writes its Awake and OnEnable calls to the static Log, so their order can be
 * asserted.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private static readonly List<string> Log = new();

    /// <summary>
    /// Log is static and outlives each test's instance, so it has to be emptied before every test.
    /// </summary>
    public InstantiateTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    public interface IMarker
    {
    }

    /// <summary>
    /// Holds one field for each case the copy must handle: single references of several types, an
    /// interface reference, a list, arrays, plain values, and private or public fields whose
    /// attributes reverse the treatment shown by the others.
    /// </summary>
    private sealed class Part : Behaviour, IMarker
    {
        public string label = "";
        public SceneObject? objectRef;
        public Transform? transformRef;
        public Part? partRef;
        public IMarker? markerRef;
        public List<Part> partList = new();
        public Transform[] transformArray = [];
        public List<int> numbers = new();
        public Vector3[] points = [];
        /// <summary>
        /// Private, yet copied because of the attribute; the plain private counter below is not,
        /// and a clone keeps its initial 7.
        /// </summary>
        [Authored] private int _authoredSecret;
        private int _runtimeCounter = 7;
        [NotAuthored] public int publicRuntime = 3;
        /// <summary>
        /// Records what Awake saw. It stays at -1 until then, so 4, the length of "root", proves
        /// that the label was copied before Awake ran.
        /// </summary>
        public int seenLabelLength = -1;

        public int AuthoredSecret { get => _authoredSecret; set => _authoredSecret = value; }
        public int RuntimeCounter { get => _runtimeCounter; set => _runtimeCounter = value; }

        protected internal override void Awake()
        {
            seenLabelLength = label.Length;
            Log.Add($"{label}.Awake");
        }

        protected internal override void OnEnable() => Log.Add($"{label}.OnEnable");
    }

    /// <summary>
    /// Every run-time value is set to something other than its initialiser (99 against 7, 100
    /// against 3), so a wrongly copied field shows up. The template's own parts log nothing, which
    /// lets tests compare Log with the clone's calls alone.
    /// </summary>
    private static (SceneObject Root, Part RootPart, Part ChildPart) BuildTemplate(SceneObject outside)
    {
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var rootPart = root.AddComponent<Part>();
        var childPart = child.AddComponent<Part>();
        rootPart.label = "root";
        childPart.label = "child";
        rootPart.objectRef = child;
        rootPart.transformRef = child.transform;
        rootPart.partRef = childPart;
        rootPart.markerRef = childPart;
        // The list holds its own owner as well as the child, and the array below mixes an inside
        // with an outside transform, so each element has to be redirected on its own merits.
        rootPart.partList = new List<Part> { childPart, rootPart };
        rootPart.transformArray = new[] { child.transform, outside.transform };
        rootPart.numbers = new List<int> { 1, 2 };
        rootPart.points = new[] { Vector3.One };
        rootPart.AuthoredSecret = 42;
        rootPart.RuntimeCounter = 99;
        rootPart.publicRuntime = 100;
        childPart.objectRef = outside;
        return (root, rootPart, childPart);
    }

    [Fact]
    public void References_inside_the_tree_point_into_the_copy_and_outside_ones_stay()
    {
        var outside = new SceneObject("outside");
        var (template, _, _) = BuildTemplate(outside);
        var copy = EngineObject.Instantiate(template);
        var rootPart = copy.GetComponent<Part>()!;
        var childCopy = copy.transform.GetChild(0).sceneObject;
        var childPart = childCopy.GetComponent<Part>()!;

        Assert.Same(childCopy, rootPart.objectRef);
        Assert.Same(childCopy.transform, rootPart.transformRef);
        Assert.Same(childPart, rootPart.partRef);
        // The field's type is only an interface, so redirection has to go by the object it holds,
        // not by the declared type.
        Assert.Same(childPart, rootPart.markerRef);
        Assert.Equal(new[] { childPart, rootPart }, rootPart.partList);
        Assert.Equal(new[] { childCopy.transform, outside.transform }, rootPart.transformArray);
        Assert.Same(outside, childPart.objectRef);
    }

    [Fact]
    public void Authored_fields_are_copied_run_time_fields_keep_their_initialisers_and_collections_are_not_shared()
    {
        var (template, source, _) = BuildTemplate(new SceneObject("outside"));
        var copy = EngineObject.Instantiate(template).GetComponent<Part>()!;

        Assert.Equal(42, copy.AuthoredSecret);
        Assert.Equal(7, copy.RuntimeCounter);
        Assert.Equal(3, copy.publicRuntime);
        Assert.Equal(new[] { 1, 2 }, copy.numbers);
        Assert.NotSame(source.numbers, copy.numbers);
        Assert.NotSame(source.points, copy.points);
        Assert.NotSame(source.partList, copy.partList);
        // Changing the copy's contents and then reading the source catches sharing that a
        // comparison of values would miss.
        copy.numbers.Add(3);
        copy.points[0] = Vector3.Zero;
        Assert.Equal(new[] { 1, 2 }, source.numbers);
        Assert.Equal(Vector3.One, source.points[0]);
    }

    [Fact]
    public void Awake_and_OnEnable_run_inside_the_call_in_hierarchy_order_with_fields_already_copied()
    {
        var (template, _, _) = BuildTemplate(new SceneObject("outside"));
        var copy = EngineObject.Instantiate(template);
        // Each object finishes Awake and OnEnable before the next begins, parent before child. All
        // four entries are there as soon as Instantiate returns, without a frame.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Log);
        Assert.Equal(4, copy.GetComponent<Part>()!.seenLabelLength);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.transform.GetChild(0).sceneObject.activeInHierarchy);
    }

    [Fact]
    public void An_inactive_part_of_the_template_is_copied_inactive_and_not_awoken()
    {
        var (template, _, _) = BuildTemplate(new SceneObject("outside"));
        template.transform.GetChild(0).sceneObject.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, Log);
        var child = copy.transform.GetChild(0).sceneObject;
        Assert.False(child.activeSelf);
        // The child's first activation supplies the Awake that cloning left out, and its label is
        // already in place by then.
        child.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Log);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_placed_in_world_space_under_a_parent()
    {
        var (template, _, childPart) = BuildTemplate(new SceneObject("outside"));
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);

        // Given one component, Instantiate still clones the whole object tree and returns the
        // matching component. The parent is moved and turned so that a position or rotation
        // wrongly applied in local space would miss the expected world values.
        var copy = EngineObject.Instantiate(template.GetComponent<Part>()!, new Vector3(1, 2, 3), rotation, parent);
        Assert.NotSame(template.GetComponent<Part>(), copy);
        Assert.Same(parent, copy.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.transform.position) < 1e-4f);
        Assert.True(Mathf.Angle(rotation, copy.transform.rotation) < 0.01f);
        // The child keeps its local offset from the copied root.
        Assert.True(Vector3.Distance(copy.transform.TransformPoint(new Vector3(0, 1, 0)), copy.transform.GetChild(0).position) < 1e-4f);
        Assert.NotSame(childPart, copy.partRef);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state_and_leaves_the_original_alone()
    {
        var (template, _, _) = BuildTemplate(new SceneObject("outside"));
        var live = EngineObject.Instantiate(template);
        var livePart = live.GetComponent<Part>()!;
        livePart.AuthoredSecret = 5;
        live.layer = 4;
        live.tag = "Ball";
        // The first clone has already logged its own calls; only those of the second should be
        // compared.
        Log.Clear();

        var second = EngineObject.Instantiate(live);
        var secondPart = second.GetComponent<Part>()!;
        // 5 was set on the live object after it was cloned, so the value comes from its present
        // state and not from the template's 42.
        Assert.Equal(5, secondPart.AuthoredSecret);
        Assert.Equal((4, "Ball"), (second.layer, second.tag));
        Assert.Same(second.transform.GetChild(0).sceneObject, secondPart.objectRef);
        // Redirecting the second copy's references must not touch those of the object it was made
        // from.
        Assert.Same(live.transform.GetChild(0).sceneObject, livePart.objectRef);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Log);
    }
}
