namespace HelixFront.Engine.Core;

/// <summary>
/// Marks a non-public field as authored content, so cloning a template copies it like a public field.
/// Fields that are neither public nor authored are runtime state: a clone starts them from the constructor.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
