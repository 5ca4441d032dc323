/*
 * Checks the order and the reach of searches for objects by type, tag and name. Node builds a
 * small tree in which each object carries an empty marker component, so a search by type visits
 * them all and the joined names show the order of the walk. One test then deactivates a branch and
 * destroys a root to see what drops out of the results.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class FindTests
{
    private readonly HeadlessHost _host = new();

    public FindTests() => _host.Runtime.MakeCurrent();

    /// <summary>
    /// Has no behaviour; it only gives the type searches something to find.
    /// </summary>
    private sealed class Mark : Component
    {
    }

    private static GameObject Node(string name, GameObject? parent = null, string tag = "Untagged")
    {
        var g = new GameObject(name) { Tag = tag };
        g.AddComponent<Mark>();
        if (parent != null)
        {
            g.Transform.SetParent(parent.Transform, false);
        }

        return g;
    }

    // a(b(c, d), e) then f: depth first, parents before children, in child order, across roots.
    [Fact]
    public void Finds_walk_the_tree_depth_first_in_child_order_and_skip_inactive_branches()
    {
        var a = Node("a");
        var b = Node("b", a, "Enemy");
        Node("c", b);
        var d = Node("d", b, "Enemy");
        var e = Node("e", a, "Enemy");
        var f = Node("f");

        Assert.Equal("abcdef", string.Concat(GameObject.FindObjectsOfType<Mark>().Select(m => m.GameObject.Name)));
        Assert.Equal([b, d, e], GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(b, GameObject.FindWithTag("Enemy"));
        Assert.Same(f, GameObject.Find("f"));

        // Only b is switched off, but its children c and d disappear from the searches too, so the
        // first "Enemy" found is now e.
        b.SetActive(false);
        Assert.Equal("aef", string.Concat(GameObject.FindObjectsOfType<Mark>().Select(m => m.GameObject.Name)));
        Assert.Null(GameObject.Find("d"));
        Assert.Same(e, GameObject.FindWithTag("Enemy"));
        Assert.Equal("abcdef", string.Concat(GameObject.FindObjectsOfType<Mark>(includeInactive: true).Select(m => m.GameObject.Name)));

        GameObject.Destroy(a);
        // Destruction is completed by the step and takes the children along, which leaves f as the
        // only object.
        _host.Step();
        Assert.Null(GameObject.Find("e"));
        Assert.Same(f, GameObject.FindObjectOfType<Mark>()!.GameObject);
    }
}
