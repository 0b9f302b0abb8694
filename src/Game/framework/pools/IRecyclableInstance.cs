namespace Tessary.Curatory;

/// <summary>A component of an object that a pool did not make, told when the object is handed back.</summary>
public interface IRecyclableInstance
{
    void ActiveInstance();

    void DeActiveInstance();
}
