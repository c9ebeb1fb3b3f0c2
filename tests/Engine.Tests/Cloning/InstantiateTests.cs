/*
 * Checks what Instantiate copies, what it shares and what it resets. The small Behaviour classes
 * here hold one kind of field each: references, serializable classes, plain classes, grids and
 * linked objects. A test fills them on an object or template, clones it and compares both sides.
 * References to objects inside the cloned tree must lead to their copies and those outside must
 * stay as they are. Fields have to be in place before Awake runs on the clone.
 */
namespace Tessarune.Engine.Tests.Cloning;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// Serializable, so a clone gets its own copy instead of sharing the object.
    /// </summary>
    [Serializable]
    public class Stats
    {
        public int hp = 10;
    }

    class Linker : Behaviour
    {
        public GameObject? inside;
        public Linker? sibling;
        public GameObject? outside;
        public List<GameObject> list = new();
        public Stats stats = new();
        public int number;
        int privateState;
        [SerializeField] int authoredPrivate;
        /// <summary>
        /// Stays at -1 until Awake runs, so it tells both whether the component woke and which
        /// number it saw.
        /// </summary>
        public int awakeSawNumber = -1;

        public void SetPrivate(int a, int b) { privateState = a; authoredPrivate = b; }
        public (int, int) Private => (privateState, authoredPrivate);
        /// <summary>
        /// Runs as soon as the component is added to an active object, when number is still 0; on a
        /// clone it must already see the copied value.
        /// </summary>
        protected internal override void Awake() => awakeSawNumber = number;
    }

    [Fact]
    public void ReferencesInsideTheTreeAreRemappedOutsideKept()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("Unit");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        a.inside = child;
        a.sibling = b;
        a.outside = outside;
        // One entry inside the tree and one outside, so a list that is merely copied and one that
        // is remapped entry by entry give different results.
        a.list.Add(child);
        a.list.Add(outside);
        a.number = 7;
        a.SetPrivate(3, 4);

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Linker>()!;
        var cChild = copy.transform.Find("Child")!.gameObject;

        // Only the root's name gets the suffix; the child keeps its own, which lets Find reach it
        // by name.
        Assert.Equal("Unit(Clone)", copy.name);
        Assert.Equal("Child", cChild.name);
        Assert.Same(cChild, ca.inside);
        Assert.Same(cChild.GetComponent<Linker>(), ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Equal(new[] { cChild, outside }, ca.list);
        Assert.NotSame(a.list, ca.list);
        Assert.NotSame(a.stats, ca.stats);
        Assert.Equal(7, ca.awakeSawNumber); // fields are copied before the clone wakes
        Assert.Equal((0, 4), ca.Private);  // runtime state is not authored data
    }

    [Fact]
    public void TemplatesNeverRunAndClonesAreLive()
    {
        var template = GameObject.CreateTemplate("T");
        var l = template.AddComponent<Linker>();
        l.number = 2;
        // A step gives the template its chance to wake; -1 afterwards shows that it didn't.
        Engine.Step(0.016f);
        Assert.Equal(-1, l.awakeSawNumber);
        Assert.Null(GameObject.Find("T"));
        Assert.Empty(EngineObject.FindObjectsOfType<Linker>(true));

        // The clone of a template goes live at once: it wakes with the copied number, stands at
        // the given position and can be found by name.
        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(2, clone.GetComponent<Linker>()!.awakeSawNumber);
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.position);
        Assert.Same(clone, GameObject.Find("T(Clone)"));
    }

    [Fact]
    public void InstantiatingAComponentAnswersItsCopy()
    {
        var root = new GameObject("R");
        var l = root.AddComponent<Linker>();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        // The whole object is cloned and the matching component handed back. The local position is
        // kept under the new parent, so a root at the origin ends up at the parent's (10, 0, 0).
        var copy = EngineObject.Instantiate(l, parent.transform);
        Assert.NotSame(l, copy);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(10, 0, 0), copy.transform.position);
    }

    [Fact]
    public void InactiveChildStaysInactiveInTheClone()
    {
        var root = new GameObject("R");
        var child = new GameObject("C");
        child.transform.SetParent(root.transform);
        // Switched off before the component is added, so Awake doesn't run on the original either.
        // The clone must stay inactive and unwoken in the same way.
        child.SetActive(false);
        var l = child.AddComponent<Linker>();
        var copy = EngineObject.Instantiate(root);
        var cc = copy.transform.Find("C")!.gameObject;
        Assert.False(cc.activeSelf);
        Assert.Equal(-1, cc.GetComponent<Linker>()!.awakeSawNumber);
        Assert.Equal(-1, l.awakeSawNumber);
    }

    /// <summary>Runtime state, not authored data: no [Serializable].</summary>
    public class Helper
    {
        public int n;
    }

    /// <summary>
    /// Can point at its own kind, so links can form chains and cycles.
    /// </summary>
    [Serializable]
    public class Link
    {
        public int value;
        public Link? next;
        public GameObject? target;
    }

    /// <summary>
    /// Each field holds Helper, or an object that may be one, directly or in a collection. None of
    /// that counts as authored data.
    /// </summary>
    class Holder : Behaviour
    {
        public Helper helper = new();
        public Helper? assigned;
        public object? boxed;
        public List<Helper> helpers = new();
        public Helper[] helperArray = Array.Empty<Helper>();
    }

    class GridHolder : Behaviour
    {
        public int[,] grid = new int[0, 0];
        public GameObject?[,] cells = new GameObject?[0, 0];
    }

    /// <summary>
    /// Two ways into the same graph, to show that shared objects stay shared after the copy.
    /// </summary>
    class GraphHolder : Behaviour
    {
        public Link? head;
        public Link? alias;
    }

    [Fact]
    public void FieldsOfClassesThatAreNotSerializableStartAtTheirDefaultInTheClone()
    {
        var template = GameObject.CreateTemplate("T");
        var h = template.AddComponent<Holder>();
        // From here each field is moved off its default, so a value carried over to the clone
        // would show.
        h.helper.n = 5;
        h.assigned = new Helper { n = 1 };
        h.boxed = new Helper { n = 2 };
        h.helpers.Add(new Helper { n = 3 });
        h.helperArray = new[] { new Helper { n = 4 } };

        var c = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        // Written on the clone only; the template's 5 would change too if both held the same
        // helper.
        c.helper.n = 9;

        Assert.Equal(5, h.helper.n); // the template is untouched by its clone
        Assert.Equal(0, new Holder().helper.n);
        // The clone has the helper made by its own field initializer, neither the template's
        // object nor null.
        Assert.NotSame(h.helper, c.helper);
        Assert.Null(c.assigned);
        Assert.Null(c.boxed);
        Assert.Empty(c.helpers);
        Assert.NotSame(h.helpers, c.helpers);
        Assert.Empty(c.helperArray);
    }

    [Fact]
    public void MultiDimensionalArraysAreCopiedWithTheirReferencesRemapped()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("T");
        var inner = GameObject.CreateTemplate("Inner");
        // Part of the template's tree now, so a cell that points at it must point at the copy in
        // the clone.
        inner.transform.SetParent(template.transform);
        var h = template.AddComponent<GridHolder>();
        h.grid = new int[2, 3];
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 3; j++) h.grid[i, j] = 10 * i + j;
        h.cells = new GameObject?[2, 2];
        h.cells[0, 1] = inner;
        h.cells[1, 0] = outside;

        var clone = EngineObject.Instantiate(template);
        var c = clone.GetComponent<GridHolder>()!;

        Assert.NotSame(h.grid, c.grid);
        // Compares element by element, while the line above makes sure it isn't the same array.
        Assert.Equal(h.grid, c.grid);
        Assert.Equal(3, c.grid.GetLength(1));
        Assert.Same(clone.transform.Find("Inner")!.gameObject, c.cells[0, 1]);
        Assert.Same(outside, c.cells[1, 0]);
        Assert.Null(c.cells[1, 1]);
    }

    [Fact]
    public void ASerializableGraphIsCopiedAsAGraphCyclesIncluded()
    {
        var template = GameObject.CreateTemplate("T");
        var h = template.AddComponent<GraphHolder>();
        var a = new Link { value = 1, target = template };
        var b = new Link { value = 2, next = a };
        // Closes the ring: a leads to b and b back to a. The copy has to remember which objects it
        // has already made, or it would follow the ring for ever.
        a.next = b;
        h.head = a;
        h.alias = b;

        var clone = EngineObject.Instantiate(template);
        var c = clone.GetComponent<GraphHolder>()!;

        Assert.NotSame(a, c.head);
        Assert.Equal(1, c.head!.value);
        Assert.Equal(2, c.head.next!.value);
        // Two steps along the ring must come back to the same copied object, not to a second copy
        // of it.
        Assert.Same(c.head, c.head.next.next);
        // alias and head.next were one object in the template and must be one in the clone.
        Assert.Same(c.head.next, c.alias);
        // The reference to the cloned root itself is remapped as well, and the template's own link
        // is left alone.
        Assert.Same(clone, c.head.target);
        Assert.Same(template, a.target);
    }
}
