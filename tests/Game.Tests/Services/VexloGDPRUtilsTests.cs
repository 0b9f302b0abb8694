/*
 * Checks that the consent component stays a single instance and reads the answers sent from the
 * Java side. Tests call OnJavaMessage directly, as the Java side would, and listen on the static
 * onGDPRAgreeEvent. That event outlives a test, so a listener has to be removed again.
 */
using Tessary.Engine;

namespace Tessary.Curatory.Tests.Services;

public sealed class VexloGDPRUtilsTests : AdsTest
{
    [Fact]
    public void InitializeTwiceAndALaterComponentKeepTheFirstInstance()
    {
        VexloGDPRUtils.Initialize();
        var first = VexloGDPRUtils.Instance;
        VexloGDPRUtils.Initialize();
        // Neither a second Initialize nor a component on another object may take over Instance,
        // and the named object must still carry just one component.
        Root("Another").AddComponent<VexloGDPRUtils>();

        Assert.NotNull(first);
        Assert.Same(first, VexloGDPRUtils.Instance);
        Assert.Single(SceneObject.Find(VexloGDPRUtils.gameObjectName)!.GetComponents<VexloGDPRUtils>());
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("TRUE", true)]
    public void TheAnswerIsReadAsABooleanInAnyCase(string answer, bool expected)
    {
        VexloGDPRUtils.Initialize();
        var heard = new List<bool>();
        void Listener(bool agreed) => heard.Add(agreed);
        VexloGDPRUtils.onGDPRAgreeEvent += Listener;
        try
        {
            VexloGDPRUtils.Instance!.OnJavaMessage("onGDPRAgree", answer);
            // Neither true nor false, so it must be logged and raise no event; the list therefore
            // holds only the first answer.
            VexloGDPRUtils.Instance.OnJavaMessage("onGDPRAgree", "maybe");
        }
        finally
        {
            // In a finally block so that a throwing call cannot leave the listener attached for
            // later tests.
            VexloGDPRUtils.onGDPRAgreeEvent -= Listener;
        }

        Assert.Equal([expected], heard);
        AssertLogged("Not a consent answer: maybe");
    }
}
