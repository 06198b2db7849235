/*
 * Tests copying an object tree with Instantiate, and replacing scenes. BuildTemplate makes an
 * inactive template whose Owner component holds one example of each kind of field the tests look
 * at, and the copy tests compare the Owner of a copy with the template's. The rule under test is
 * that references into the tree move to the copy while references out of it stay shared. The scene
 * tests register builder functions by index, load them, and check what is left after the frame
 * ends.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class, neither component nor asset, so a copy needs its own instance. Part shows
    /// that references inside such a nested object are redirected as well.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float Power = 120f;
        public Transform? Part;
        public float[] Gears = { -10f, 9f };
    }

    public sealed class Owner : Behaviour
    {
        public Settings Settings = new();
        public Transform? Wheel;
        public GameObject? Outside;
        public Owner? Self;
        public List<Transform> Views = new();
        public Mesh? Shape;
        public Action? Clicked;
        public int Awakes;
        public string? SeenNameInAwake;
        /// <summary>
        /// A private field is copied when it is marked with SerializeField. The unmarked one below
        /// keeps its default in the copy, so a 9 set on the template reads as 0.
        /// </summary>
        [SerializeField] int hidden;
        int runtimeOnly;

        public int Hidden { get => hidden; set => hidden = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

        protected internal override void Awake()
        {
            Awakes++;
            // Reads a redirected reference during Awake, which shows whether the copy's fields
            // were already filled in by then.
            SeenNameInAwake = Wheel?.GameObject.Name;
        }

        /// <summary>
        /// Adding 100 keeps a click apart from an Awake in the same counter: one Awake and one
        /// click give 101.
        /// </summary>
        public void OnClick() => Awakes += 100;
    }

    static (GameHost host, GameObject template, Owner owner, GameObject outside) BuildTemplate()
    {
        var host = TestHost.Create();
        GameObject outside = host.CreateObject("outside");
        GameObject template = host.CreateObject("Bike");
        // Must come before the Owner is added. On an active object Awake would run at once, and
        // the tests rely on the template's counter staying at 0.
        template.SetActive(false);
        template.Tag = "Player";
        template.Layer = 8;
        GameObject wheel = host.CreateObject("Wheel", template.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0.3f, 1f);
        GameObject seat = host.CreateObject("Seat", template.Transform);
        seat.SetActive(false);
        var owner = template.AddComponent<Owner>();
        owner.Wheel = wheel.Transform;
        owner.Outside = outside;
        owner.Self = owner;
        owner.Settings.Part = seat.Transform;
        owner.Views.Add(wheel.Transform);
        owner.Shape = Mesh.Box;
        owner.Clicked = owner.OnClick;
        owner.Hidden = 7;
        owner.RuntimeOnly = 9;
        return (host, template, owner, outside);
    }

    [Fact]
    public void A_copy_is_active_named_with_clone_and_its_references_point_into_the_copy()
    {
        var (host, template, owner, outside) = BuildTemplate();
        GameObject copy = host.Instantiate(template);
        var copied = copy.GetComponent<Owner>()!;

        Assert.Equal("Bike(Clone)", copy.Name);
        // The copy comes out active although the template's own flag is off. The inactive Seat
        // child shows that this applies to the root alone.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(0, owner.Awakes); // the template itself never ran

        Assert.NotSame(owner.Wheel, copied.Wheel);
        // Looking the child up by name in the copy proves that the reference points to the
        // matching child, not merely to some other object.
        Assert.Same(copy.Transform.Find("Wheel"), copied.Wheel);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside); // outside the tree: shared
        Assert.Same(Mesh.Box, copied.Shape); // assets are shared
        Assert.Same(copy.Transform.Find("Wheel"), copied.Views[0]);
        Assert.NotSame(owner.Views, copied.Views);

        Assert.NotSame(owner.Settings, copied.Settings); // plain records are copied
        Assert.Same(copy.Transform.Find("Seat"), copied.Settings.Part);
        Assert.NotSame(owner.Settings.Gears, copied.Settings.Gears);
        // Writing through the copy and reading the template catches an array that is still shared,
        // even if the objects holding it differ.
        copied.Settings.Gears[0] = 1f;
        Assert.Equal(-10f, owner.Settings.Gears[0]);

        Assert.Equal(7, copied.Hidden);
        Assert.Equal(0, copied.RuntimeOnly);
        Assert.False(copy.Transform.Find("Seat")!.GameObject.ActiveSelf); // children keep their flags
        Assert.Equal(new Vector3(0, 0.3f, 1f), copied.Wheel!.LocalPosition);
    }

    [Fact]
    public void Creation_steps_run_at_once_and_see_the_whole_copied_tree()
    {
        var (host, template, _, _) = BuildTemplate();
        var copied = host.Instantiate(template).GetComponent<Owner>()!;
        Assert.Equal(1, copied.Awakes);
        Assert.Equal("Wheel", copied.SeenNameInAwake);
    }

    [Fact]
    public void A_delegate_bound_to_a_component_of_the_tree_is_rebound_to_the_copy()
    {
        var (host, template, owner, _) = BuildTemplate();
        var copied = host.Instantiate(template).GetComponent<Owner>()!;
        copied.Clicked!();
        Assert.Equal(101, copied.Awakes);
        Assert.Equal(0, owner.Awakes);
    }

    [Fact]
    public void Instantiate_at_a_position_places_the_copy_before_it_wakes()
    {
        var (host, template, _, _) = BuildTemplate();
        GameObject parent = host.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        GameObject copy = host.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The position passed in is a world position: under a parent at x = 10, world x = 1
        // becomes local x = 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), copy.Transform.LocalPosition);
    }
}

/// <summary>
/// Scene changes: LoadNow builds a scene before it returns, while LoadScene only takes effect when
/// the running frame ends.
/// </summary>
public class SceneTests
{
    [Fact]
    public void A_scene_load_at_the_end_of_the_frame_keeps_surviving_objects_and_destroys_the_rest()
    {
        var host = TestHost.Create();
        var journal = new Journal();
        host.Scenes.Register(0, "menu", h => h.CreateObject("menu object"));
        host.Scenes.Register(1, "level", h => h.CreateObject("level object"));
        host.Scenes.LoadNow(0);

        var keeper = TestHost.AddRecorder(host, journal, "keeper");
        host.DontDestroyOnLoad(keeper.GameObject);
        // The child is not marked itself; it has to survive because its parent does.
        GameObject keeperChild = host.CreateObject("keeper child", keeper.Transform);
        var goner = TestHost.AddRecorder(host, journal, "goner");

        host.Frame(0.02f);
        host.Scenes.LoadScene(1);
        Assert.NotNull(host.Find("menu object")); // nothing happens until the frame ends
        host.Frame(0.02f);

        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.Null(host.Find("menu object"));
        Assert.NotNull(host.Find("level object"));
        Assert.True(goner.IsDestroyed);
        Assert.Contains("goner.OnDestroy", journal.Entries);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        // The count covers the whole journal: the one Start came in the first frame, and the load
        // in the second frame must not add another.
        Assert.Equal(1, journal.Entries.Count(e => e == "keeper.Start")); // survivors do not start again
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_logged_and_changes_nothing()
    {
        var host = TestHost.Create();
        var log = new Revline.Engine.Diagnostics.MemoryLogSink();
        host.Log.AddSink(log);
        host.Scenes.Register(0, "menu", h => h.CreateObject("menu object"));
        host.Scenes.LoadNow(0);
        // No scene has index 7. The request is found wanting when the frame ends, and the log has
        // to name the index while the menu scene stays loaded.
        host.Scenes.LoadScene(7);
        host.Frame(0.02f);
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.Find("menu object"));
        Assert.True(log.Contains("7"));
    }
}
