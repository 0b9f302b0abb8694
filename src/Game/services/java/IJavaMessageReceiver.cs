namespace Tessary.Curatory;

/// <summary>A component that takes the Java side's messages sent to its object's name.</summary>
public interface IJavaMessageReceiver
{
    void OnJavaMessage(string method, string argument);
}
