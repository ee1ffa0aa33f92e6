namespace Quenmir.Engine;

/// <summary>Leaves a field (or property) out of the JSON that <see cref="JsonRecords"/> writes and reads.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class JsonSkipAttribute : Attribute
{
}
