namespace Formicary.Platform.Storage;

/// <summary>The type a setting was stored with; a read of another type gets its default.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
