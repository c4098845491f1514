using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>The notice shown over the privacy popup when the user disagrees; its close button closes it.</summary>
public class PrivacyWarningPopupView : PopupView
{
}
