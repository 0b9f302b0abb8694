namespace Tessary.Curatory;

/// <summary>The phase of a staff skill's cycle.</summary>
public enum SkillState
{
    CoolDown = 0,
    Taking = 1,
    WaitingConfirm = 2,
    SendConfirmMsg = 3,
}
