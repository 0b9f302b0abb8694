namespace Tessary.Curatory;

/// <summary>Done when every one of its operations is done; done at once when it has none.</summary>
public class WaitAllOperation : BaseOperation
{
    private readonly List<BaseOperation> operationList;

    public WaitAllOperation(IEnumerable<BaseOperation> operations) => operationList = operations.ToList();

    public WaitAllOperation(params BaseOperation[] operations) : this((IEnumerable<BaseOperation>)operations)
    {
    }

    public override bool IsDone => operationList.TrueForAll(o => o.IsDone);

    public override bool Update() => false;

    public override string ToString() => string.Format("(WaitAllOperation operationCount={0})", operationList.Count);
}
