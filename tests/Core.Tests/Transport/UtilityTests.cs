/*
 * Exercises the reflection helpers of the local server on two small nested classes: dotted
 * property paths, method lookup, GUID text and random numbers. Outer holds an optional Inner, so a
 * path such as Child.Level can be tried with its middle value present or null.
 */
using ServerUtility = Tessary.LocalServer.Utility;

namespace Tessary.Core.Tests.Transport;

public class UtilityTests
{
    private sealed class Inner
    {
        public int Level { get; set; }
    }

    private sealed class Outer
    {
        public Inner? Child { get; set; }

        /// <summary>
        /// Private, so that the GetMethod lookup is shown to find non-public methods.
        /// </summary>
        private int Hidden() => 1;

        public int Touch() => Hidden();
    }

    [Fact]
    public void DottedPathsReadAndWriteThroughNestedValues()
    {
        var outer = new Outer { Child = new Inner { Level = 3 } };
        Assert.Equal(3, ServerUtility.GetPropertyValue(outer, "Child.Level"));
        Assert.True(ServerUtility.SetPropertyValue(outer, "Child.Level", 9));
        Assert.Equal(9, outer.Child.Level);
        Assert.Equal(typeof(int), ServerUtility.FindProperty(typeof(Outer), "Child.Level")?.PropertyType);
        Assert.Null(ServerUtility.FindProperty(typeof(Outer), "Child.Nope"));
    }

    [Fact]
    public void AMissingMiddleValueYieldsNothingAndAMisspeltNameFails()
    {
        var outer = new Outer();
        Assert.Null(ServerUtility.GetPropertyValue(outer, "Child.Level"));
        Assert.False(ServerUtility.SetPropertyValue(outer, "Child.Level", 1));
        // Child is still null here, yet the misspelt name throws instead of yielding null, so
        // names are checked even where there is no value to read.
        var error = Assert.Throws<ArgumentException>(() => ServerUtility.GetPropertyValue(outer, "Child.Levle"));
        Assert.StartsWith("Failed to find property Child.Levle in ", error.Message);
        Assert.Throws<ArgumentNullException>(() => ServerUtility.GetPropertyValue(outer, ""));
    }

    [Fact]
    public void MethodsGuidsAndRandomNumbers()
    {
        Assert.NotNull(ServerUtility.GetMethod(typeof(Outer), "Hidden"));
        Assert.Null(ServerUtility.GetMethod(typeof(Outer), "Nothing"));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[0-9a-f]{4}-[0-9a-f]{12}$", ServerUtility.GenerateGuidString());
        // Fails only if all eight draws are equal.
        Assert.True(Enumerable.Range(0, 8).Select(_ => ServerUtility.GenerateRandomInt32()).Distinct().Count() > 1);
    }
}
