using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Main.Runtime;

/// <summary>Reads records that are stored under their own field names. A missing key leaves the field as it is.</summary>
internal static class RecordFields
{
    public static void Fill(
        this JsonFields fields, [NotNullIfNotNull(nameof(field))] ref string? field, [CallerArgumentExpression(nameof(field))] string key = "") =>
        field = fields.Text(key, field);

    public static void Fill(this JsonFields fields, ref bool field, [CallerArgumentExpression(nameof(field))] string key = "") =>
        field = fields.Flag(key, field);

    public static void Fill(this JsonFields fields, ref int field, [CallerArgumentExpression(nameof(field))] string key = "") =>
        field = fields.Int32(key, field);

    public static void Fill(this JsonFields fields, ref long field, [CallerArgumentExpression(nameof(field))] string key = "") =>
        field = fields.Int64(key, field);
}
