namespace Tessarune.Engine.Tests.Cloning;

public class InstantiateTests : EngineTest
{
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
        public int awakeSawNumber = -1;

        public void SetPrivate(int a, int b) { privateState = a; authoredPrivate = b; }
        public (int, int) Private => (privateState, authoredPrivate);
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
        a.list.Add(child);
        a.list.Add(outside);
        a.number = 7;
        a.SetPrivate(3, 4);

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Linker>()!;
        var cChild = copy.transform.Find("Child")!.gameObject;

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
        Engine.Step(0.016f);
        Assert.Equal(-1, l.awakeSawNumber);
        Assert.Null(GameObject.Find("T"));
        Assert.Empty(EngineObject.FindObjectsOfType<Linker>(true));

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
        child.SetActive(false);
        var l = child.AddComponent<Linker>();
        var copy = EngineObject.Instantiate(root);
        var cc = copy.transform.Find("C")!.gameObject;
        Assert.False(cc.activeSelf);
        Assert.Equal(-1, cc.GetComponent<Linker>()!.awakeSawNumber);
        Assert.Equal(-1, l.awakeSawNumber);
    }
}
