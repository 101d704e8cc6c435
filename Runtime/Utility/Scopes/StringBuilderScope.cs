using System.Text;

namespace Quillmoor.Utility;

/// <summary>Lends a pooled string builder for one block; disposing the scope empties the builder and returns it.</summary>
public static class StringBuilderScope
{
    private static readonly Action<StringBuilder> Clear = static stringBuilder => stringBuilder.Clear();

    public static PooledScope<StringBuilder> Create(out StringBuilder stringBuilder) =>
        PooledScope<StringBuilder>.Create(Clear, out stringBuilder);
}
