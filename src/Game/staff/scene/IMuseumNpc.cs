namespace Tessary.Curatory;

/// <summary>A staff figure in the museum driven by its character's skill cycle.</summary>
public interface IMuseumNpc
{
    void Initialize();

    void InitializeNpcState(bool working, float timer, float workingTime, float relaxTime);

    void UpdateNpc(float deltaTime, bool working, float workingTime, float relaxTime);

    void OnLateUpdate(float deltaTime);
}
