/*
 * Checks copying of object trees and the resource registry that supplies templates for them.
 * BuildTemplate makes a small tree whose components refer to each other, to themselves and to an
 * object outside, and the copy tests compare an instantiated copy with it. The later tests
 * register factories under paths, load them and check that a template stays out of the scene until
 * it is instantiated. The runtime must be made current before any object is created, so each test
 * does that first, directly or through BuildTemplate.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Has one field for each kind of value a copy must handle: references into the tree, to itself
    /// and out of it, a list, an array, a delegate and plain values.
    /// </summary>
    private sealed class Gun : Component
    {
        public Transform? Muzzle;
        public Gun? Self;
        public Component? Partner;
        public GameObject? Outside;
        public List<Transform> Points = [];
        public int[] Ammo = [1, 2, 3];
        public Action? Fire;
        public int Shots;
        public string Label = "gun";

        public void Shoot() => Shots++;
    }

    /// <summary>
    /// Points back at the gun, which closes a reference cycle that copying has to get through
    /// without endless recursion.
    /// </summary>
    private sealed class Partner : Component
    {
        public Gun? Owner;
    }

    /// <summary>
    /// Builds rifle &gt; muzzle &gt; p2 with "world" as a separate root. The gun sits on the rifle
    /// and its partner on the muzzle, so their references cross between objects of the tree.
    /// </summary>
    private (GameObject Root, Gun Gun, GameObject Outside) BuildTemplate()
    {
        _host.Runtime.MakeCurrent();
        var outside = new GameObject("world");
        var root = new GameObject("rifle");
        var muzzle = new GameObject("muzzle");
        muzzle.Transform.SetParent(root.Transform);
        var p2 = new GameObject("p2");
        p2.Transform.SetParent(muzzle.Transform);
        var gun = root.AddComponent<Gun>();
        var partner = muzzle.AddComponent<Partner>();
        partner.Owner = gun;
        gun.Muzzle = muzzle.Transform;
        gun.Self = gun;
        gun.Partner = partner;
        gun.Outside = outside;
        // Two entries lie inside the tree and one outside, so a copy must decide for each element
        // whether to redirect it.
        gun.Points = [muzzle.Transform, p2.Transform, outside.Transform];
        // The delegate is bound to this gun, so a copy that kept it unchanged would count its
        // shots on the template.
        gun.Fire = gun.Shoot;
        return (root, gun, outside);
    }

    [Fact]
    public void References_into_the_copied_tree_point_into_the_copy()
    {
        var (root, gun, outside) = BuildTemplate();
        var copy = GameObject.Instantiate(root);
        var g = copy.GetComponent<Gun>()!;

        Assert.NotSame(gun, g);
        Assert.Same(copy.Transform.Find("muzzle"), g.Muzzle);
        Assert.Same(g, g.Self);
        Assert.Same(copy.Transform.Find("muzzle")!.GameObject.GetComponent<Partner>(), g.Partner);
        Assert.Same(g, ((Partner)g.Partner!).Owner);
        // "world" is not part of the copied tree, so the copy shares it with the template.
        Assert.Same(outside, g.Outside);
        Assert.Equal(["muzzle", "p2", "world"], g.Points.Select(t => t.GameObject.Name));
        Assert.Same(copy.Transform.Find("muzzle")!.Find("p2"), g.Points[1]);
        Assert.Same(outside.Transform, g.Points[2]);
    }

    [Fact]
    public void A_copy_owns_its_lists_arrays_and_bound_delegates()
    {
        var (root, gun, _) = BuildTemplate();
        var g = GameObject.Instantiate(root).GetComponent<Gun>()!;
        g.Points.Clear();
        g.Ammo[0] = 99;
        // The shot must be counted on the copy, which shows that the delegate's target was
        // redirected.
        g.Fire!();

        Assert.Equal(3, gun.Points.Count);
        Assert.Equal(1, gun.Ammo[0]);
        Assert.Equal(1, g.Shots);
        Assert.Equal(0, gun.Shots);
    }

    [Fact]
    public void A_copy_keeps_names_tags_layers_and_active_flags_and_runs_its_own_lifecycle()
    {
        var (root, _, _) = BuildTemplate();
        root.Tag = "Enemy";
        root.Layer = 13;
        root.Transform.Find("muzzle")!.GameObject.SetActive(false);
        var copy = GameObject.Instantiate(root);

        Assert.Equal(("rifle", "Enemy", 13), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(copy.Transform.Find("muzzle")!.GameObject.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        // The template here is an ordinary scene object, so the search finds it as well as the
        // copy.
        Assert.Equal(2, GameObject.FindObjectsOfType<Gun>().Count);
    }

    [Fact]
    public void Templates_are_built_once_live_outside_the_scene_and_awake_only_when_instantiated()
    {
        _host.Runtime.MakeCurrent();
        int builds = 0;
        var journal = new List<string>();
        // The factory counts its runs, and two loads of the same path must give one build and the
        // same object.
        Resources.RegisterTemplate("Enemies/Grunt", () =>
        {
            builds++;
            var go = new GameObject("Grunt");
            go.AddComponent<Recorder>().Journal = journal;
            return go;
        });

        var t1 = Resources.Load<GameObject>("Enemies/Grunt")!;
        var t2 = Resources.Load<GameObject>("Enemies/Grunt")!;
        Assert.Same(t1, t2);
        Assert.Equal(1, builds);
        // Nothing was journalled and the name search finds nothing, so loading neither wakes the
        // template nor places it in the scene.
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("Grunt"));

        // The copy owns a copy of the journal list, like any list field.
        var live = GameObject.Instantiate(t1);
        // Awake and OnEnable run on the copy and write to its own list, so the list held by the
        // template stays empty.
        Assert.Empty(journal);
        Assert.Equal(["r.Awake", "r.OnEnable"], live.GetComponent<Recorder>()!.Journal);
        Assert.Same(live, GameObject.Find("Grunt"));
    }

    [Fact]
    public void A_template_first_loaded_while_a_scene_is_built_stays_out_of_that_scene()
    {
        _host.Runtime.MakeCurrent();
        var journal = new List<string>();
        // This factory first runs inside the scene's builder below, where a new object would
        // otherwise join the scene being built.
        Resources.RegisterTemplate("Enemies/Scout", () =>
        {
            var go = new GameObject("Scout");
            go.AddComponent<Recorder>().Journal = journal;
            return go;
        });
        GameObject? placed = null;
        SceneManager.Register("yard", () => placed = GameObject.Instantiate(Resources.Load<GameObject>("Enemies/Scout")!));
        SceneManager.LoadScene("yard");
        _host.Step();

        Assert.NotNull(placed);
        Assert.Empty(journal);
        Assert.Same(placed, GameObject.Find("Scout"));
        // A template that leaked into the scene would show up here as a second root named "Scout".
        Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name == "Scout");
    }

    [Fact]
    public void Resources_load_folders_text_and_report_missing_paths()
    {
        _host.Runtime.MakeCurrent();
        using var log = new LogCapture();
        // Registered in reverse, so the result "one", "two" below shows that a folder is returned
        // in path order and not in order of registration.
        Resources.Register("HeadSprite/HeadSprites/HeadSprite2", () => "two");
        Resources.Register("HeadSprite/HeadSprites/HeadSprite1", () => "one");
        Resources.Register("HeadSprite/UnKnown/Unknown", () => "unknown");
        Resources.Register("Music/Sound_Button", () => "click");
        Resources.RegisterText("WeaponDescription/WeaponDescription", "{\"a\":1}");

        Assert.Equal(["one", "two"], Resources.LoadAll<string>("HeadSprite/HeadSprites"));
        // Loading a parent folder includes its subfolders: two entries from HeadSprites and one
        // from UnKnown.
        Assert.Equal(3, Resources.LoadAll<string>("HeadSprite").Count);
        Assert.Equal("{\"a\":1}", Resources.LoadText("WeaponDescription/WeaponDescription"));
        Assert.Null(Resources.Load<string>("Music/Nothing"));
        // The path exists but holds a string, so asking for another type gives null and a log
        // line, just like the missing path above. That makes the two lines counted next.
        Assert.Null(Resources.Load<GameObject>("Music/Sound_Button"));
        Assert.Equal(2, log.Lines.Count);
    }
}
