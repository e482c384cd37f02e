namespace ThrillTrack.Platform;

/// <summary>The kinds of value the stores keep; each is written to the file with its type name.</summary>
internal enum StoredKind
{
    Int,
    Float,
    Bool,
    String,
    IntArray,
    FloatArray,
    BoolArray,
}

/// <summary>One typed value of a store. Arrays are owned by the store: copied in and copied out.</summary>
internal sealed class StoredValue
{
    StoredValue(StoredKind kind, object value)
    {
        Kind = kind;
        Value = value;
    }

    public StoredKind Kind { get; }
    public object Value { get; }

    public static StoredValue Of(int v) => new(StoredKind.Int, v);
    public static StoredValue Of(float v) => new(StoredKind.Float, v);
    public static StoredValue Of(bool v) => new(StoredKind.Bool, v);
    public static StoredValue Of(string? v) => new(StoredKind.String, v ?? "");
    public static StoredValue Of(int[]? v) => new(StoredKind.IntArray, v == null ? Array.Empty<int>() : (int[])v.Clone());
    public static StoredValue Of(float[]? v) => new(StoredKind.FloatArray, v == null ? Array.Empty<float>() : (float[])v.Clone());
    public static StoredValue Of(bool[]? v) => new(StoredKind.BoolArray, v == null ? Array.Empty<bool>() : (bool[])v.Clone());

    internal static StoredValue Owned(StoredKind kind, object value) => new(kind, value);

    public static string TypeName(StoredKind kind) => kind switch
    {
        StoredKind.Int => "int",
        StoredKind.Float => "float",
        StoredKind.Bool => "bool",
        StoredKind.String => "string",
        StoredKind.IntArray => "int[]",
        StoredKind.FloatArray => "float[]",
        StoredKind.BoolArray => "bool[]",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static StoredKind? KindOf(string? typeName) => typeName switch
    {
        "int" => StoredKind.Int,
        "float" => StoredKind.Float,
        "bool" => StoredKind.Bool,
        "string" => StoredKind.String,
        "int[]" => StoredKind.IntArray,
        "float[]" => StoredKind.FloatArray,
        "bool[]" => StoredKind.BoolArray,
        _ => null,
    };

    /// <summary>Same kind and same contents; used to skip writes of unchanged values.</summary>
    public bool SameAs(StoredValue other)
    {
        if (Kind != other.Kind)
        {
            return false;
        }
        return (Value, other.Value) switch
        {
            (int[] a, int[] b) => a.AsSpan().SequenceEqual(b),
            (bool[] a, bool[] b) => a.AsSpan().SequenceEqual(b),
            (float[] a, float[] b) => FloatsEqual(a, b),
            (float a, float b) => a.Equals(b),
            _ => Value.Equals(other.Value),
        };
    }

    static bool FloatsEqual(float[] a, float[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (int i = 0; i < a.Length; i++)
        {
            // Equals, not ==: NaN equals NaN here, and 0 and -0 differ, as they do on disk.
            if (!a[i].Equals(b[i]) || float.IsNegative(a[i]) != float.IsNegative(b[i]))
            {
                return false;
            }
        }
        return true;
    }
}
