using Roomward.Engine.Assets;
using Roomward.Engine.Scene;
using Roomward.Game.UI;

namespace Roomward.Game.Room;

/// <summary>
/// Moved buttons: on start the room's own two <see cref="ControlButton"/>s become the facade's left and right buttons,
/// and the room screen's own left and right buttons are destroyed. From then on every horizontal query, and the event
/// that shows or hides the horizontal buttons, uses the room's, placed and drawn where the room has them.
/// </summary>
public sealed class Tool70 : Behaviour, ISettingsCheck
{
    [Setting] private ControlButton? leftButton;
    [Setting] private ControlButton? rightButton;

    public void CheckSettings(SettingsCheck check)
    {
        check.RequireReference(nameof(leftButton));
        check.RequireReference(nameof(rightButton));
    }

    protected override void OnStart()
    {
        if (leftButton != null) RoomPanel.SetButton(RoomPanel.Left, leftButton, true);
        if (rightButton != null) RoomPanel.SetButton(RoomPanel.Right, rightButton, true);
    }
}
