/*
 * Registers one object per Java class name with the given side, where the bridges look them up
 * through FindClass. Register has to run before a bridge does its lookup: VexloGDPRUtils, for one,
 * keeps the result it got in Init.
 */
using Tessary.Utility;

namespace Tessary.Curatory;

/// <summary>Fills the fake Java side with the classes the bridges call on the device.</summary>
public static class DesktopJavaClasses
{
    public static void Register(FakeJavaSide side, IPreferenceStore preferences)
    {
        side.Register(JavaReportUtils.ClassName, new JavaReportUtils());
        side.Register(JavaGdprController.ClassName, new JavaGdprController(side, preferences));
        // Reachability is checked every two seconds, but only once a receiver has been registered.
        side.Register(JavaAdUtils.ClassName, new JavaAdUtils(side, TimeSpan.FromSeconds(2)));
        side.Register("com.vexlo.base.util.SystemProperty", new JavaClass("com.vexlo.base.util.SystemProperty")
            .On("setOpenAdTestManual", _ => { })
            .On("isOpenAdTest", _ => false)
            .On("getTestDevice", _ => string.Empty));
        var consent = new JavaClass("com.vexlo.CJavaBridge");
        side.Register(consent.Name, consent.On("setAdmobConsentStatus", _ => { }));
        side.Register(JavaAndroidUtility.ClassName, new JavaAndroidUtility(side));
        side.Register(JavaServiceProvider.ClassName, new JavaServiceProvider(side));
    }
}
