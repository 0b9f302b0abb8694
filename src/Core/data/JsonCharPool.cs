using System.Buffers;
using Newtonsoft.Json;

namespace Tessary.Data;

/// <summary>Lends the JSON reader its character buffers from the shared pool, so reading a table set allocates no buffers.</summary>
internal sealed class JsonCharPool : IArrayPool<char>
{
    public static readonly JsonCharPool Instance = new();

    public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

    public void Return(char[]? array)
    {
        if (array is not null) ArrayPool<char>.Shared.Return(array);
    }
}
