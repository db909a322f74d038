namespace Tamber.UserInput.Listeners;

/// <summary>Something that reacts to the back key while it is on top of the back-key stack.</summary>
public interface IBackButtonListener
{
    /// <summary>True when the press was consumed and the listener wants to leave the stack.</summary>
    bool OnSuccessBackButtonClick();
}
