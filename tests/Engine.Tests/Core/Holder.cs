/*
 * Carries the state that cloning tests fill in on a template and compare on the clone. The private
 * fields are set through SetPrivate and read back through properties, while Callback and Calls
 * show which instance a copied delegate acts on.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>A component with one field of every kind cloning treats differently.</summary>
public sealed class Holder : Component
{
    public int Number;
    public string Text = "";
    public List<int> Numbers = new();
    public int[] Array = [];
    public Dictionary<string, int> Counts = new();
    public HolderStats Stats = new();
    /// <summary>
    /// Meant to point at the record in Stats, so a test can see whether shared references stay
    /// shared.
    /// </summary>
    public HolderStats? SameStats;
    public List<HolderStats> StatsList = new();

    public Transform? ChildTransform;
    public GameObject? ChildObject;
    public Probe? ChildProbe;
    public Holder? Self;
    public GameObject? Outside;
    public HolderKind? Kind;
    public Action? Callback;

    /// <summary>
    /// The attribute is what makes cloning carry over a private field.
    /// </summary>
    [Authored]
    private int _authored;

    /// <summary>
    /// Without the attribute, these two start from their initialisers in a clone, whatever the
    /// template held.
    /// </summary>
    private int _runtime = 5;
    private List<int> _runtimeList = [1];

    public int Authored => _authored;
    public int Runtime => _runtime;
    public IReadOnlyList<int> RuntimeList => _runtimeList;
    public int Calls { get; private set; }

    public void SetPrivate(int authored, int runtime)
    {
        _authored = authored;
        _runtime = runtime;
        _runtimeList = [runtime];
    }

    /// <summary>
    /// Counts on its own instance, so the count tells whose method a delegate is bound to.
    /// </summary>
    public void Call() => Calls++;
}
