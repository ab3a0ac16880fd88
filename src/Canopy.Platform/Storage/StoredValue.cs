namespace Canopy.Platform.Storage;

/// <summary>The kind column of the table; the numbers are on disk, never renumber them.</summary>
internal enum ValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>
/// One value as the read cache holds it. A struct with a field per kind, so a write of a
/// number allocates nothing on the cache side.
/// </summary>
internal readonly struct StoredValue
{
    private readonly int number;
    private readonly float real;
    private readonly string? text;

    private StoredValue(ValueKind kind, int number, float real, string? text)
    {
        Kind = kind;
        this.number = number;
        this.real = real;
        this.text = text;
    }

    public ValueKind Kind { get; }

    public static StoredValue OfInt(int value) => new(ValueKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(ValueKind.Float, 0, value, null);

    public static StoredValue OfString(string value) => new(ValueKind.String, 0, 0f, value);

    public int Int => number;

    public float Float => real;

    public string String => text ?? string.Empty;

    public object Boxed => Kind switch
    {
        ValueKind.Int => number,
        ValueKind.Float => real,
        _ => String,
    };
}
