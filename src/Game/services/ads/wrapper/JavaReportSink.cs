using Tessary.Service;

namespace Tessary.Curatory;

/// <summary>The publisher's Java report class behind the report encoder.</summary>
internal sealed class JavaReportSink(IJavaClass reportClass) : IAdReportSink
{
    public void reportData(string tableName, string data) => reportClass.Call("reportData", tableName, data);
}
