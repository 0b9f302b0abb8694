namespace Tessary.Service;

/// <summary>The publisher's report class: takes one encoded record for a table.</summary>
public interface IAdReportSink
{
    void reportData(string tableName, string data);
}
