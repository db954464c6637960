/*
 * Draws one page of room tiles and turns taps on them into events. RefreshPanel derives the page
 * and the page count from ConfigManager and RoomManager, has UpdateRoomList draw the tiles, then
 * starts the entrance animation. Page and OnRoomRangeClick change the page number and call
 * UpdateRoomList again, so that method alone turns state into what is seen. Navigate lets one way
 * out through and ignores further ones until the list is redrawn.
 */
using System.Globalization;
using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;

namespace Roomward.Game.UI;

/// <summary>
/// The room list: ten rooms a page with the page's range as a label; a playable room is a numbered button, a locked
/// one shows the locked text, the most recent room is highlighted and has the first focus. The recent room shows on two
/// cues, not on colour alone: its own tile sprite and a marker at its corner. Opens on the recent room's page. Ten taps on
/// the range label unlock the shown page.
/// </summary>
[Raises(EventID.UI_SOUND_BUTTON, EventID.UI_HOME_ACTIVE, EventID.UI_SETTING_ACTIVE, EventID.ROOM_LOAD)]
public sealed class LevelPanel : Behaviour
{
    /// <summary>
    /// Serves both as the page size and as the number of taps OnRoomRangeClick waits for.
    /// </summary>
    private readonly int perPage = 10;

    [Setting] private RectTransform? homeRect;
    [Setting] private RectTransform? settingRect;
    [Setting] private RectTransform? titleRect;
    [Setting] private RectTransform? roomRect;
    [Setting] private RectTransform? pageRect;
    [Setting] private GameObject? previousPage;
    [Setting] private GameObject? nextPage;
    [Setting] private Text? roomRange;
    [Setting] private Color normalNumber = new(0, 0, 0, 1);
    [Setting] private Color recentNumber = new(1, 0.92156863f, 0.015686275f, 1);
    [Setting] private Sprite? roomTile;
    [Setting] private Sprite? recentTile;
    [Setting] private RectTransform? recentMarker;
    [Setting] private System.Numerics.Vector2 recentMarkerOffset;
    [Setting] private float animationTime = 0.5f;

    private int pageNumber;
    private int pageCount;
    /// <summary>
    /// Set by the first navigation and cleared by UpdateRoomList, so a second tap cannot raise
    /// another screen or room event.
    /// </summary>
    private bool hasButtonClicked;
    private string lockedString = "";
    private int roomRangeClick;

    public int PageNumber => pageNumber;
    public int PageCount => pageCount;

    protected override void OnCreate() => lockedString = Scene.Localization.GetString("Locked") ?? "";

    protected override void OnStart() => RefreshPanel();

    public void RefreshPanel()
    {
        // Integer division gives a zero-based page: recent index 23 is on page 2.
        pageNumber = ConfigManager.RecentRoomIndex / perPage;
        // Adding 9 rounds up for pages of ten: 32 rooms give 41 / 10 = 4 pages, the last with two
        // rooms.
        pageCount = (RoomManager.RoomCount + 9) / perPage;
        UpdateRoomList();
        StartRoutine(EntranceAnimation.Run(Scene, animationTime,
            new(homeRect, EntranceAnimation.From.Left),
            new(settingRect, EntranceAnimation.From.Right),
            new(titleRect, EntranceAnimation.From.Top),
            new(roomRect, EntranceAnimation.From.Right),
            new(pageRect, EntranceAnimation.From.Bottom)));
    }

    public void UpdateRoomList()
    {
        previousPage?.SetActive(pageNumber != 0);
        nextPage?.SetActive(pageNumber + 1 != pageCount);
        if (roomRange != null)
            roomRange.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}-{1:00}", pageNumber * perPage + 1, (pageNumber + 1) * perPage);
        // Hidden first because the recent room may be on another page; MarkRecent shows it again
        // only when the loop meets that room.
        recentMarker?.GameObject.SetActive(false);
        for (int slot = 1; slot <= perPage; slot++)
        {
            var slotObject = roomRect?.GameObject.Find(string.Format(CultureInfo.InvariantCulture, "Room{0:00}", slot));
            if (slotObject == null) continue;
            // Zero-based room index: slot 3 on page 1 is 2 + 10 = 12, shown as 13. Declared inside
            // the loop, so each click handler captures its own value.
            var index = slot - 1 + pageNumber * perPage;
            var button = slotObject.GetComponent<Button>();
            // The same tiles serve every page, so the handler of the page shown before must go
            // before a new one is added.
            button?.ClearActions();
            // Slots past the last room are hidden: with 25 rooms, page 2 keeps slots 1 to 5.
            if (index >= RoomManager.RoomCount)
            {
                slotObject.SetActive(false);
                continue;
            }
            slotObject.SetActive(true);
            var number = slotObject.Find("Number")?.GetComponent<Text>();
            // The comparison is inclusive: at 0 the first room is playable, at 4 the first five
            // are.
            if (index <= ConfigManager.ClearRoomNumber)
            {
                if (number != null) number.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}", index + 1);
                if (button != null) button.Clicked += () => OnRoomClick(index);
            }
            else if (number != null) number.Value = lockedString;
            if (button != null)
            {
                button.Interactable = index <= ConfigManager.ClearRoomNumber;
                button.IsDefault = index == ConfigManager.RecentRoomIndex;
            }
            var recent = index == ConfigManager.RecentRoomIndex;
            if (number != null) number.Color = recent ? recentNumber : normalNumber;
            // The plain sprite is set as well as the recent one, since a reused tile may still
            // carry the other; a sprite left unset keeps the tile's current one.
            if (slotObject.GetComponent<Image>() is { } tile && (recent ? recentTile : roomTile) is { } sprite) tile.Sprite = sprite;
            if (recent) MarkRecent(slotObject);
        }
        hasButtonClicked = false;
        roomRangeClick = 0;
    }

    /// <summary>Puts the recent-room marker on the tile's corner (both sit in the same grid).</summary>
    private void MarkRecent(GameObject slot)
    {
        if (recentMarker == null || slot.GetComponent<RectTransform>() is not { } rect) return;
        // Half the size leads from the tile's position to its corner: position (100, 50) and size
        // (80, 60) give (140, 80), before the offset is added.
        recentMarker.AnchoredPosition = rect.AnchoredPosition + rect.SizeDelta / 2 + recentMarkerOffset;
        recentMarker.GameObject.SetActive(true);
    }

    public void OnPreviousClick() => Page(-1);
    public void OnNextClick() => Page(+1);

    private void Page(int step)
    {
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        pageNumber = Clamp(pageNumber + step);
        UpdateRoomList();
    }

    /// <summary>
    /// Keeps the page within the list: with 4 pages, -1 becomes 0 and 4 becomes 3.
    /// </summary>
    private int Clamp(int page) => page < 0 ? 0 : page >= pageCount ? pageCount - 1 : page;

    public void OnHomeClick() => Navigate(EventID.UI_HOME_ACTIVE, EventData.None);
    public void OnSettingClick() => Navigate(EventID.UI_SETTING_ACTIVE, EventData.None);
    public void OnRoomClick(int index) => Navigate(EventID.ROOM_LOAD, index);

    /// <summary>
    /// The flag is set before any event is raised, so a click arriving while the listeners run is
    /// already ignored.
    /// </summary>
    private void Navigate(EventID id, EventData data)
    {
        if (hasButtonClicked) return;
        hasButtonClicked = true;
        EventManager.TriggerEvent(EventID.UI_SOUND_BUTTON);
        EventManager.TriggerEvent(id, data);
    }

    /// <summary>Ten taps since the list was drawn make every room of this page, and the next page's first, playable.</summary>
    public void OnRoomRangeClick()
    {
        roomRangeClick++;
        if (roomRangeClick < perPage) return;
        var n = (pageNumber + 1) * perPage;
        // Progress is only ever raised here. On page 0, n is 10, so indices 0 to 10 (rooms 01 to
        // 11) become playable and the list moves on to page 1, where room 11 is. When progress is
        // already that far, only the tap count starts again.
        if (ConfigManager.ClearRoomNumber < n)
        {
            ConfigManager.ClearRoomNumber = n;
            ConfigManager.SaveData();
            pageNumber = Clamp(pageNumber + 1);
            UpdateRoomList();
        }
        roomRangeClick = 0;
    }
}
