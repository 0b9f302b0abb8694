/*
 * Activates the targets of the configs that pass a comparison with the bound integer and
 * deactivates the other named targets. Setting IntValue filters the configs through Test and
 * passes the surviving target groups to the inherited Select, which settles the state of each
 * object. NamedTargets lists the targets of passing and failing configs alike, so that Select can
 * also switch objects off.
 */
using Tessary.Engine;

namespace Tessary.DataBinding;

/// <summary>Shows the targets of every config whose value passes the test against the bound number.</summary>
public class IntSelector : Selector
{
    public enum TestFunction
    {
        Never = 0,
        Less = 1,
        LessEqual = 2,
        Greater = 3,
        GreaterEqual = 4,
        Equal = 5,
        NotEqual = 6,
        Always = 7,
    }

    public class Config
    {
        public int value;
        public SceneObject?[] targets = [];
    }

    public string path = string.Empty;
    public TestFunction testFunction;
    public Config[] configs = [];

    public int IntValue
    {
        set => Select(configs.Where(c => Test(c.value, value)).Select(c => c.targets).ToList());
    }

    protected override string PropertyName => nameof(IntValue);

    protected override string Path => path;

    protected override IEnumerable<SceneObject?> NamedTargets() => configs.SelectMany(c => c.targets);

    /// <summary>
    /// The config's value is the left operand: with Less, config values 1, 3 and 5 and a bound 3,
    /// only the config holding 1 passes.
    /// </summary>
    private bool Test(int left, int right)
    {
        switch (testFunction)
        {
            case TestFunction.Never: return false;
            case TestFunction.Less: return left < right;
            case TestFunction.LessEqual: return left <= right;
            case TestFunction.Greater: return left > right;
            case TestFunction.GreaterEqual: return left >= right;
            case TestFunction.Equal: return left == right;
            case TestFunction.NotEqual: return left != right;
            case TestFunction.Always: return true;
            default:
                Logger.Error("Unsupported function {0}", testFunction);
                return false;
        }
    }
}
