/*
 * Places boxes in a scene, moves them by hand or lets physics move them, and checks picking, ray
 * hits, trigger contacts, pushing and gravity. Movement and contacts are worked out in the scene's
 * step, so tests set positions first, step, and then read the result, while rays are cast
 * directly. Box builds an object with a collider, and Body adds a rigidbody where physics should
 * move the object or hold it as kinematic.
 */
using System.Numerics;
using Tarnwick.Platform.Diagnostics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Platform;

public class PhysicsWorldTests
{
    private const float Dt = 1 / 60f;
    private readonly Scene _scene;

    /// <summary>
    /// Notes the name of the other box at each enter event, so repeated and missing contacts both
    /// show in the list.
    /// </summary>
    private sealed class ContactRecorder : Component
    {
        public readonly List<string> Contacts = new();
        protected internal override void OnTriggerEnter(BoxCollider other) => Contacts.Add(other.Name);
    }

    public PhysicsWorldTests()
    {
        Log.ToConsole = false;
        Log.Reset();
        _scene = new Scene();
    }

    /// <summary>
    /// The size is set through the object's scale, so a box of 50 reaches 25 from its centre.
    /// Without a call to Body it has a collider only.
    /// </summary>
    private GameObject Box(string name, Vector3 position, float size = 50, bool trigger = false)
    {
        var obj = new GameObject(name, _scene);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size);
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
        return obj;
    }

    private static Rigidbody Body(GameObject obj, bool kinematic, bool gravity = false)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    [Fact]
    public void A_touch_selects_the_nearer_of_two_selectables_through_scenery_and_a_touch_on_nothing_changes_nothing()
    {
        var cameraObject = new GameObject("camera", _scene);
        cameraObject.Transform.Position = new Vector3(0, 0, -1000);
        _scene.MainCamera = cameraObject.AddComponent<Camera>();
        {
            var far = Box("far", new Vector3(0, 0, 0)).AddComponent<Selectable>();
            // Set off by 10 but 25 wide to each side, so it still covers the middle of the view,
            // and it is 200 units closer to the camera than the far box.
            var near = Box("near", new Vector3(10, 10, -200)).AddComponent<Selectable>();
            var picker = new GameObject("picker", _scene).AddComponent<SelectByFinger>();
            _scene.Step(Dt);

            // The middle of the 540 by 960 screen, so the ray runs straight ahead from the camera.
            picker.Select(new Vector2(270, 480));
            Assert.True(near.IsSelfSelected);
            Assert.False(far.IsSelfSelected);

            // Nothing lies under this corner, and the earlier selection must stay.
            picker.Select(new Vector2(5, 5));
            Assert.True(near.IsSelfSelected);

            // Scenery between the camera and a selectable does not take the touch.
            near.IsSelfSelected = false;
            // Both boxes stand on the ray in front of the near selectable, one a trigger and one
            // solid.
            Box("scenery", new Vector3(0, 0, -500), trigger: true);
            Box("solid scenery", new Vector3(0, 0, -400));
            picker.Select(new Vector2(270, 480));
            Assert.True(near.IsSelfSelected);

            // An inactive object is no longer hit, so the same touch reaches the box behind it.
            near.GameObject.SetActive(false);
            picker.Select(new Vector2(270, 480));
            Assert.True(far.IsSelfSelected);
        }
    }

    [Fact]
    public void A_ray_meets_a_turned_and_scaled_box_where_it_really_lies()
    {
        var parent = new GameObject("parent", _scene);
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Box("box", Vector3.Zero, 10);
        // Keeping the local values moves the box to the parent's place at X = 100 and doubles its
        // size from 10 to 20.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalRotation = Angles.FromEuler(0, 0, 45);
        box.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0, 1);

        // Turned 45° and scaled 20, the box reaches √2·10 ≈ 14.1 units along the diagonal from its centre.
        Assert.NotNull(_scene.Physics.Raycast(new Ray(new Vector3(113.5f, 0, -100), Vector3.UnitZ)));
        Assert.Null(_scene.Physics.Raycast(new Ray(new Vector3(115f, 0, -100), Vector3.UnitZ)));
        // The first of these two rays points away from the box, and the second ends after 50
        // units, before it gets there.
        Assert.Null(_scene.Physics.Raycast(new Ray(new Vector3(100, 0, -100), -Vector3.UnitZ)));
        Assert.Null(_scene.Physics.Raycast(new Ray(new Vector3(100, 0, -100), Vector3.UnitZ), maxDistance: 50));
    }

    [Fact]
    public void A_trigger_contact_is_raised_once_on_both_sides_and_again_after_the_two_separate()
    {
        var trigger = Box("trigger", Vector3.Zero, trigger: true);
        var triggerContacts = trigger.AddComponent<ContactRecorder>();
        Body(trigger, kinematic: true);
        var visitor = Box("visitor", new Vector3(200, 0, 0));
        var visitorContacts = visitor.AddComponent<ContactRecorder>();

        // Both boxes reach 25 from their centres, so they overlap while the distance is under 50.
        // The path enters at 40, stays in until 30, leaves at 120 and enters again at 45, which
        // makes two contacts.
        var path = new[] { 200f, 60f, 40f, 10f, 0f, 30f, 120f, 45f };
        foreach (var x in path)
        {
            visitor.Transform.Position = new Vector3(x, 0, 0);
            _scene.Step(Dt);
        }

        // 60 and 120 are apart, 40 through 30 overlap, 45 overlaps again.
        Assert.Equal(new[] { "visitor", "visitor" }, triggerContacts.Contacts);
        Assert.Equal(new[] { "trigger", "trigger" }, visitorContacts.Contacts);
    }

    [Fact]
    public void A_trigger_crossing_a_row_of_boxes_meets_each_box_once_in_order()
    {
        // The boxes stand edge to edge and differ a little in height, so the sweeper overlaps two
        // at once near each border.
        for (int i = 0; i < 40; i++) Box($"square {i}", new Vector3(i * 50f, (i % 3) * 5f, 0));
        var sweeper = Box("sweeper", new Vector3(-200, 0, 0), 20, trigger: true);
        var contacts = sweeper.AddComponent<ContactRecorder>();
        // The sweeper reaches a new box every 50 units and moves 7 per step, so no two boxes are
        // entered in the same step and the order is certain. It ends beyond the last box, at 1950.
        for (float x = -200; x <= 2200; x += 7)
        {
            sweeper.Transform.Position = new Vector3(x, 0, 0);
            _scene.Step(Dt);
        }
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"square {i}"), contacts.Contacts);
    }

    [Fact]
    public void Boxes_that_merely_touch_or_lie_apart_on_a_diagonal_make_no_contact()
    {
        var trigger = Box("trigger", Vector3.Zero, trigger: true);
        var contacts = trigger.AddComponent<ContactRecorder>();
        // Along the diagonal the turned box's near side is 45·√2 - 25 ≈ 38.6 from the origin, and
        // the trigger's corner is at 25·√2 ≈ 35.4, so a gap of about 3 remains. At 40 the side
        // comes to about 31.6 and the two overlap.
        var turned = Box("turned", new Vector3(45, 45, 0));
        turned.Transform.LocalRotation = Angles.FromEuler(0, 0, 45);
        Box("touching", new Vector3(50, -100, 0));
        // It lies right inside the trigger, so only being inactive keeps it from making a contact.
        Box("inside-but-inactive", Vector3.Zero).SetActive(false);
        _scene.Step(Dt);

        // The turned box's world bounds overlap the trigger's, but its corner stops short of it.
        Assert.Empty(contacts.Contacts);
        turned.Transform.Position = new Vector3(40, 40, 0);
        _scene.Step(Dt);
        Assert.Equal(new[] { "turned" }, contacts.Contacts);
    }

    [Fact]
    public void A_free_body_is_pushed_ahead_of_what_moves_into_it_and_without_gravity_never_falls()
    {
        var cube = Box("cube", new Vector3(100, 0, 0), 40);
        var body = Body(cube, kinematic: false);
        var pusher = Box("pusher", Vector3.Zero);
        var pusherCollider = pusher.GetComponent<BoxCollider>()!;

        for (int frame = 1; frame <= 30; frame++)
        {
            pusher.Transform.Position = new Vector3(frame * 5f, 0, 0);
            _scene.Step(Dt);
            // The cube's left side minus the pusher's right side (half sizes 20 and 25). They meet
            // at frame 11, where 55 + 25 = 80, and from then on the cube must give way in the same
            // step. The small tolerance allows for rounding.
            float gap = cube.Transform.Position.X - 20 - (pusher.Transform.Position.X + 25);
            Assert.True(gap >= -1e-3f, $"frame {frame}: the cube is {-gap} units inside the pusher");
        }
        Assert.True(body.Velocity.X > 0);
        Assert.Equal(0f, cube.Transform.Position.Y);
        Assert.Equal(0f, body.Velocity.Y);

        // Left alone it slows down and stays at its height.
        pusherCollider.Enabled = false;
        float x = cube.Transform.Position.X;
        for (int frame = 0; frame < 600; frame++) _scene.Step(Dt);
        Assert.True(cube.Transform.Position.X > x);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(0f, cube.Transform.Position.Y);
    }

    [Fact]
    public void Gravity_pulls_a_free_body_down_and_a_kinematic_body_stays_put()
    {
        var falling = Body(Box("falling", Vector3.Zero), kinematic: false, gravity: true);
        // Without drag the speed after 60 steps is the full gravity times one second.
        falling.Drag = 0;
        var held = Body(Box("held", new Vector3(500, 0, 0)), kinematic: true, gravity: true);
        for (int i = 0; i < 60; i++) _scene.Step(Dt);

        // After one second of 490.5 units/s²: about half of that distance, sampled per frame.
        Assert.Equal(-PhysicsWorld.Gravity, falling.Velocity.Y, 1);
        // Speed is raised before the position moves, so the fall is 61/120 ≈ 0.508 of gravity,
        // about 249 units, a little over the exact half. The lower bound comes first, which is the
        // more negative one.
        Assert.InRange(falling.Transform.Position.Y, -PhysicsWorld.Gravity * 0.52f, -PhysicsWorld.Gravity * 0.5f);
        Assert.Equal(new Vector3(500, 0, 0), held.Transform.Position);
    }

    [Fact]
    public void A_trigger_is_neither_pushed_nor_pushes()
    {
        // The centres are 20 apart and the boxes overlap deeply. Both bodies are free and without
        // gravity, so any change of position could only come from a push.
        var ghost = Box("ghost", new Vector3(10, 0, 0), trigger: true);
        Body(ghost, kinematic: false);
        var cube = Box("cube", new Vector3(30, 0, 0));
        Body(cube, kinematic: false);
        for (int i = 0; i < 5; i++) _scene.Step(Dt);
        Assert.Equal(new Vector3(10, 0, 0), ghost.Transform.Position);
        Assert.Equal(new Vector3(30, 0, 0), cube.Transform.Position);
    }
}
