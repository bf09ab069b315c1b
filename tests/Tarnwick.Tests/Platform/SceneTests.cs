/*
 * Checks a scene's frame loop and object tree: hook order, delayed calls, failing hooks,
 * destruction, transforms, inactive subtrees and live component lists. Most tests build objects in
 * a new Scene, advance it with Step, and read what Recorder wrote to its call list. That list and
 * the log are static, so the constructor resets both; xUnit creates the class anew for each test
 * and runs the tests of one class one after another.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class SceneTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Id is left out because AddComponent runs Awake before the caller can set it.
        /// </summary>
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void Start() => Calls.Add("start " + Id);
        protected internal override void Update() => Calls.Add("update " + Id);
        protected internal override void LateUpdate() => Calls.Add("late " + Id);
        protected internal override void OnDestroy() => Calls.Add("destroy " + Id);
        /// <summary>
        /// Reached only through Invoke with the string "Later", so a rename here must be made there
        /// too.
        /// </summary>
        private void Later() => Calls.Add("invoked " + Id);
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the test can see that Update was called again on the
            // next frame.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    public SceneTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        Recorder.Calls = new();
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_awake_runs_before_fields_are_written()
    {
        var scene = new Scene();
        var r = new GameObject("a", scene).AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { "awake" }, Recorder.Calls);
        scene.Step(1 / 60f);
        Assert.Equal(new[] { "awake", "start a", "update a", "late a" }, Recorder.Calls);
    }

    [Fact]
    public void Invoke_by_name_runs_when_due_between_update_and_late_update()
    {
        var scene = new Scene();
        var r = new GameObject("a", scene).AddComponent<Recorder>();
        r.Id = "a";
        r.Invoke("Later", 0.05f);
        // Two frames make about 0.033 s, short of the 0.05 s delay; the third reaches it.
        for (int i = 0; i < 2; i++) scene.Step(1 / 60f);
        Assert.DoesNotContain("invoked a", Recorder.Calls);
        scene.Step(1 / 60f);
        Assert.Equal(new[] { "update a", "invoked a", "late a" }, Recorder.Calls.TakeLast(3));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var scene = new Scene();
        var t = new GameObject("t", scene).AddComponent<Thrower>();
        var r = new GameObject("r", scene).AddComponent<Recorder>();
        r.Id = "r";
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);
        // Two updates in two frames show that a component which throws is not switched off.
        Assert.Equal(2, t.Updates);
        Assert.Contains("late r", Recorder.Calls);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Exception && l.Text.Contains("boom"));
    }

    [Fact]
    public void Destroy_at_end_of_frame_keeps_the_object_until_the_frame_ends()
    {
        var scene = new Scene();
        var parent = new GameObject("p", scene);
        var child = new GameObject("c", scene);
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Id = "c";
        parent.Destroy();
        // Destroy only marks the tree; the objects go at the end of the next Step, children and
        // components along with the parent.
        Assert.True(child.Exists());
        scene.Step(1 / 60f);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Contains("destroy c", Recorder.Calls);
        Assert.DoesNotContain(parent, scene.Roots);
    }

    [Fact]
    public void Destroy_at_once_removes_the_child_from_its_parent_now()
    {
        var scene = new Scene();
        var parent = new GameObject("p", scene);
        var child = new GameObject("c", scene);
        child.Transform.SetParent(parent.Transform);
        child.DestroyImmediate();
        // No Step is needed here: the parent's child list is already updated when DestroyImmediate
        // returns.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(child.Exists());
        Assert.Null(parent.Transform.Find("c"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement()
    {
        var scene = new Scene();
        var parent = new GameObject("p", scene);
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c", scene);
        child.Transform.Position = new Vector3(10, 20, 30);
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(10, 20, 30), child.Transform.Position);
        // The parent doubles sizes, so the child's local scale must become 0.5 to keep its world
        // scale of 1.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);
        child.Transform.SetParent(null);
        AssertNear(new Vector3(10, 20, 30), child.Transform.Position);
    }

    [Fact]
    public void Rotation_about_z_turns_x_into_y()
    {
        var scene = new Scene();
        var o = new GameObject("o", scene);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(0, 1, 0), o.Transform.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void Inactive_parent_hides_the_subtree_from_updates_and_searches()
    {
        var scene = new Scene();
        var parent = new GameObject("p", scene);
        var child = new GameObject("c", scene);
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Id = "c";
        parent.SetActive(false);
        scene.Step(1 / 60f);
        Assert.DoesNotContain("update c", Recorder.Calls);
        // Only the parent was switched off, yet the search skips the child's component, since
        // activity is inherited from above.
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        Assert.NotNull(parent.GetComponentInChildren<Recorder>(includeInactive: true));
        parent.SetActive(true);
        scene.Step(1 / 60f);
        // Skip(1) drops "awake", which ran in AddComponent while the parent was still active.
        // Start did not run during the inactive frame, so it comes now, ahead of the first update.
        Assert.Equal(new[] { "start c", "update c", "late c" }, Recorder.Calls.Skip(1));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_live_list_holds_every_component_of_its_type_as_they_come_and_go()
    {
        var scene = new Scene();
        var before = new GameObject("before", scene).AddComponent<Recorder>();
        var live = scene.Live<Recorder>();
        // Asking again gives the same list object, which the scene keeps up to date in place; a
        // caller can therefore hold on to it. It also includes the component added before the
        // first request.
        Assert.Same(live, scene.Live<Recorder>());
        var after = new GameObject("after", scene).AddComponent<Recorder>();
        new GameObject("other", scene).AddComponent<Thrower>();
        Assert.Equal(new[] { before, after }, live);

        before.GameObject.Destroy();
        // The component leaves the list only when the frame ends. Thrower also throws during this
        // step, which the scene logs without stopping.
        scene.Step(1 / 60f);
        Assert.Equal(new[] { after }, live);
    }
}
