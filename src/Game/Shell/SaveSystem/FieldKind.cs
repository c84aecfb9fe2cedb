using System.Text.Json;

namespace Ligacoes.Game.Shell.SaveSystem;

/// <summary>
/// How one type of player-record value is written to and read from JSON, copied and compared.
/// Reading is forgiving: a value of the wrong kind is reported and gives nothing, and in a list
/// only the entries that are wrong are left out, so one bad value never costs the others.
/// </summary>
internal abstract class FieldKind<T>
{
    public abstract void Write(Utf8JsonWriter writer, T value);

    /// <summary>The value, or false (with the problem added) when it is not of this kind.</summary>
    public abstract bool TryRead(JsonElement element, string name, List<string> problems, out T value);

    /// <summary>A copy that shares nothing changeable with <paramref name="value"/>.</summary>
    public abstract T Copy(T value);

    public abstract bool Same(T a, T b);

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    protected static string WrongKind(string name, string expected, JsonElement actual) =>
        $"\"{name}\" is {Describe(actual.ValueKind)}, not {expected}";
}
