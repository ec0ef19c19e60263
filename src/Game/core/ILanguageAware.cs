namespace Otopark.Core;

/// <summary>A component that fills texts itself (values put into table texts, lists of names): when the player
/// changes the language it shows them again in the new one, hidden or not.</summary>
public interface ILanguageAware
{
    /// <summary>Shows the component's texts in the language now chosen.</summary>
    void OnLanguageChanged();
}
