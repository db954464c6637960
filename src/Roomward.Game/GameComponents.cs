using Roomward.Engine.Assets;
using Roomward.Engine.Audio;
using Roomward.Engine.Physics;
using Roomward.Engine.Rendering;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Body;
using Roomward.Game.Room.Container;
using Roomward.Game.Room.Puzzle;
using Roomward.Game.Room.Response;
using Roomward.Game.Room.Trigger;
using Roomward.Game.UI;

namespace Roomward.Game;

/// <summary>The allow-list: every component type a template may create. Nothing else is ever made from data.</summary>
public static class GameComponents
{
    public static ComponentRegistry CreateRegistry()
    {
        var r = new ComponentRegistry { Origin = "GameComponents.CreateRegistry (src/Roomward.Game/GameComponents.cs)" };
        // Engine parts.
        r.Register<Camera>();
        r.Register<SoundEmitter>();
        RenderComponents.Register(r);
        PhysicsComponents.Register(r);
        UIComponents.Register(r);
        // Managers.
        r.Register<RoomManager>();
        r.Register<ConfigManager>();
        r.Register<AudioManager>();
        r.Register<PanelManager>();
        r.Register<GameManager>();
        // Screens.
        r.Register<CurtainPanel>();
        r.Register<HomePanel>();
        r.Register<CelebratePanel>();
        r.Register<LevelPanel>();
        r.Register<SettingPanel>();
        r.Register<ControlsPanel>();
        r.Register<PrivacyPanel>();
        r.Register<RoomPanel>();
        r.Register<ControlButton>();
        r.Register<Room.Player>();
        r.Register<Room.Carry>();
        // The character's shooting and shrinking, and the bullets it fires.
        r.Register<Room.Shoot>();
        r.Register<Room.Bullet>();
        r.Register<Room.Shrink>();
        // The character's physics and timing variants, each written for its own room.
        r.Register<Room.Player16>();
        r.Register<Room.Player30>();
        r.Register<Room.Player68>();
        r.Register<Room.Player72>();
        r.Register<Room.Player73>();
        r.Register<Room.Player90>();
        r.Register<Room.Player95>();
        // The character's control variants, each written for its own room.
        r.Register<Room.Player66>();
        r.Register<Room.Player81>();
        r.Register<Room.Player84>();
        r.Register<Room.Player89>();
        r.Register<Room.Player91>();
        r.Register<Room.Tool70>();
        r.Register<Room.Tool86>();
        r.Register<Room.Tool88>();
        // Room mechanisms: contact triggers and animated responses.
        r.Register<TagTrigger>();
        r.Register<TouchTrigger>();
        r.Register<ItemTrigger>();
        r.Register<VelocityTrigger>();
        // Room mechanisms: action and timer triggers.
        r.Register<TimeTrigger>();
        r.Register<HandTrigger>();
        r.Register<PressTrigger>();
        r.Register<RefreshButton>();
        r.Register<ActiveResponse>();
        r.Register<PositionResponse>();
        r.Register<RotateResponse>();
        r.Register<ScaleResponse>();
        // Instant responses.
        r.Register<ColorResponse>();
        r.Register<ColorsResponse>();
        r.Register<ParentResponse>();
        r.Register<TextResponse>();
        r.Register<DigitResponse>();
        r.Register<LetterResponse>();
        // Carried items: pickups, merges and the spots that use them.
        r.Register<CarryItem>();
        r.Register<MergeItem>();
        r.Register<CarryTrigger>();
        // Combination locks, each in its room.
        r.Register<Room.Lock.Title28>();
        r.Register<Room.Lock.Password31>();
        r.Register<Room.Lock.Password34>();
        r.Register<Room.Lock.CodeLock>();
        r.Register<Room.Lock.Password49>();
        r.Register<Room.Lock.Password60>();
        // The time machine and its room.
        r.Register<Room.Machine.TimeMachine>();
        r.Register<Room.Machine.PastPlayer>();
        // Breakable containers and monsters.
        r.Register<Breakable>();
        r.Register<Monster>();
        // Riddles of one room each: colours, orders and counts of presses.
        r.Register<Title21>();
        r.Register<Title33>();
        r.Register<MobilePanel>();
        r.Register<Title50>();
        r.Register<Key55>();
        r.Register<Key75>();
        r.Register<Position87>();
        r.Register<Arrow80>();
        r.Register<Button96>();
        // Dragging, camera moves and layout.
        r.Register<Room.Tool.Draggable>();
        r.Register<Room.Tool.MoveCamera>();
        r.Register<Room.Tool.ItemRotate>();
        r.Register<Room.Tool.LocalizePositionSize>();
        // Bodies, counters and switches of single rooms.
        r.Register<Key17>();
        r.Register<Title22>();
        r.Register<Key25>();
        r.Register<Key44>();
        r.Register<Key77>();
        r.Register<Door58>();
        r.Register<Monster67>();
        r.Register<NormalWall57>();
        r.Register<WoodenCrate37>();
        r.Register<SawSwitch>();
        r.Register<Saw92>();
        r.Register<Velocity71>();
        return r;
    }
}
