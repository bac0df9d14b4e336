namespace Hayride.Editing;

/// <summary>Which of the panel's text fields takes the keys.</summary>
internal enum TextField
{
    None,
    Id,
    Title,
}
