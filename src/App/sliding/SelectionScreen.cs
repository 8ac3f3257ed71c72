/*
 * Builds the selection screen in code and hands its pieces to a CharacterScroller: camera, sky,
 * row centres, preview models, labels and buttons. Besides the camera, two object trees result:
 * the canvas root, which Build returns, and a separate 3D stage, tied to the root by ShowsWith so
 * that showing the root also shows the stage. RowState makes the price and ownership widgets once
 * for riders and once for vehicles. Both trees are left hidden, so the caller shows the screen by
 * activating the root.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Sliding;

/// <summary>
/// The selection screen: its own camera looks at a stage far from the track, where the scroller
/// lays out the rows of riders and vehicles; the canvas over it shows prices, locks and buttons.
/// </summary>
internal static class SelectionScreen
{
    /// <summary>
    /// Camera, rows and preview are placed as offsets from this point, so they move together when
    /// it changes.
    /// </summary>
    public static readonly Vector3 Stage = new(0, -300, 1000);

    public static SceneObject Build(SledContent content, EnvironmentManager env, UISlidingManager ui)
    {
        var root = Canvas("Selection", 20);
        var cameraObject = new SceneObject("Selection Camera") { Layer = SlidingScene.SelectionLayer };
        cameraObject.Transform.Position = Stage + new Vector3(0, 0.5f, -16);
        cameraObject.Transform.EulerAngles = new Vector3(6, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Depth = 5;
        // One bit for one layer: the camera draws only objects on the selection layer, so each
        // model below needs that layer set.
        camera.CullingMask = 1 << SlidingScene.SelectionLayer;
        camera.ClearFlags = CameraClear.Sky;
        var sky = Material.Gradient(new Color(0.1f, 0.2f, 0.5f), new Color(0.5f, 0.7f, 1f), "selection sky");
        camera.SkyMaterial = sky;
        // The camera object sits outside both trees, so hiding them doesn't switch it off; it
        // starts disabled instead.
        camera.Enabled = false;

        // The models live on a stage of their own: under the canvas they would be laid out in canvas units.
        var stage = new SceneObject("Selection Stage");
        var scroller = stage.AddComponent<CharacterScroller>();
        root.AddComponent<ShowsWith>().target = stage;
        scroller.CharacterSelectionCamera = camera;
        scroller.envManager = env;
        // The same material object the camera draws, so a colour set on it through the scroller
        // shows in the camera's sky.
        scroller.skyboxMaterial = sky;
        // The riders' row centres at y = -297.8 and the vehicles' at -302.2, 4.4 units apart.
        scroller.humanCenterPoint = Stage + new Vector3(0, 2.2f, 0);
        scroller.vehicleCenterPoint = Stage + new Vector3(0, -2.2f, 0);
        scroller.yRange = 1.6f;
        scroller.maxScale = 1.35f;
        scroller.lockColor = new Color(0.1f, 0.13f, 0.28f, 1);
        scroller.originalRotation = new Vector3(0, -150, 0);

        var turntable = new SceneObject("Preview", null) { Layer = SlidingScene.SelectionLayer };
        turntable.Transform.Position = Stage + new Vector3(-2.5f, -6.3f, -1);
        turntable.Transform.LocalScale = new Vector3(0.8f);
        // Both previews start with the gift mesh and share the turntable as parent, so turning or
        // scaling it moves rider and vehicle as one.
        scroller.vehicleObject = content.Model("vehicleObject", content.Gift, turntable.Transform);
        scroller.humanObject = content.Model("humanObject", content.Gift, turntable.Transform);
        scroller.humanObject.Transform.LocalPosition = new Vector3(-0.25f, 0.42f, 0);
        scroller.vehicleObject.Layer = SlidingScene.SelectionLayer;
        scroller.humanObject.Layer = SlidingScene.SelectionLayer;
        turntable.Transform.SetParent(stage.Transform);

        var title = Box("Title", root, Top, new Vector2(0, -120), new Vector2(1000, 160));
        title.Sliced("ui/popup_ribbon", 1f);
        var caption = Fill("Text", title, 120, 50, 120, 20).Text("Choose your ride", 64, Color.White, TextAlignment.Center, bold: true);
        caption.AutoSize = true;

        var coins = Box("Coins", root, TopRight, new Vector2(-170, -260), new Vector2(280, 100));
        coins.Sliced("ui/button_white_normal", 0.7f);
        Box("Icon", coins, new Vector2(0, 0.5f), new Vector2(58, 4), new Vector2(76, 76)).Picture("icons/full/coin");
        scroller.totalGold = Fill("Count", coins, 100, 12, 20, 8).Text("0", 54, Ink, TextAlignment.Center, bold: true);

        // The out arguments write straight into the scroller's fields, so it holds each row's
        // widgets once RowState returns.
        RowState(root, "Human", 1150, ui, scroller.UnlockHumanButton, out scroller.humanOwnedText, out scroller.humanPriceText, out scroller.humanUnlockButton, out scroller.humanLockButton);
        RowState(root, "Vehicle", 610, ui, scroller.UnlockVehicleButton, out scroller.vehicleOwnedText, out scroller.vehiclePriceText, out scroller.vehicleUnlockButton, out scroller.vehicleLockButton);

        // The choice is confirmed before the screen closes and before the restart that is to apply
        // it.
        var confirm = SlidingScreens.LongButton(root, "confirmButton", Bottom, new Vector2(200, 150), new Vector2(560, 170), "button_green", "icons/white/check", "Ride!", ui, () =>
        {
            scroller.HandleConfirmButton();
            ui.CloseCharacterSelectionScene();
            ui.RestartToApply();
        });
        scroller.confirmButton = confirm;
        // Same anchor, offset and size as the confirm button, so either can take the other's place
        // without a shift.
        var disabled = Box("disabedConfirmButton", root, Bottom, new Vector2(200, 150), new Vector2(560, 170));
        disabled.Sliced("ui/button_white_normal", 0.9f);
        Box("Icon", disabled, new Vector2(0, 0.5f), new Vector2(105, 6), new Vector2(90, 90)).Picture("icons/color/lock");
        Fill("Label", disabled, 160, 22, 40, 10).Text("Locked", 58, SoftInk, TextAlignment.Center, bold: true);
        scroller.disabedConfirmButton = disabled;

        // Where a finger swipes each row (nothing to see: the models are there).
        Box("HumanRow", root, Bottom, new Vector2(0, 1380), new Vector2(1080, 380)).Tint(Color.Clear, touchable: false);
        Box("VehicleRow", root, Bottom, new Vector2(0, 770), new Vector2(1080, 260)).Tint(Color.Clear, touchable: false);
        var back = Box("back", root, TopLeft, new Vector2(95, -280), new Vector2(130, 130));
        SlidingScreens.Round(back, "button", "ui/button_round_white_normal", "icons/color/back", ui, ui.CloseCharacterSelectionScene, 0.6f);
        root.SetActive(false);
        // ShowsWith acts only when the root is enabled or disabled; the stage is also switched off
        // directly so both start hidden.
        stage.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes all the states of a row at once: owned, price, buy button and locked. Nothing here
    /// picks between them; they are handed back for the caller to show or hide.
    /// </summary>
    private static void RowState(SceneObject root, string name, float y, UISlidingManager ui, Action unlock, out SceneObject? owned, out Label? price, out SceneObject? unlockButton, out SceneObject? lockButton)
    {
        var row = Box(name, root, Bottom, new Vector2(0, y), new Vector2(900, 130));
        // Centred and 360 wide, it overlaps the price box (from -310 to -30) and the button, so it
        // can't share the row with them.
        var ownedBox = Box("Owned", row, Center, Vector2.Zero, new Vector2(360, 110));
        ownedBox.Sliced("ui/button_white_normal", 0.7f);
        Box("Icon", ownedBox, new Vector2(0, 0.5f), new Vector2(60, 4), new Vector2(70, 70)).Picture("icons/color/check");
        Fill("Label", ownedBox, 100, 14, 20, 8).Text("Yours!", 52, Palette.PineGreen, TextAlignment.Center, bold: true);
        owned = ownedBox;
        var priceBox = Box("Price", row, Center, new Vector2(-170, 0), new Vector2(280, 110));
        priceBox.Sliced("ui/button_white_normal", 0.7f);
        Box("Icon", priceBox, new Vector2(0, 0.5f), new Vector2(58, 4), new Vector2(76, 76)).Picture("icons/full/coin");
        price = Fill("Count", priceBox, 100, 12, 20, 8).Text("0", 54, Ink, TextAlignment.Center, bold: true);
        unlockButton = SlidingScreens.LongButton(row, "unlock", Center, new Vector2(170, 0), new Vector2(320, 120), "button_gold", "icons/color/coin", "Buy", ui, unlock);
        // Sits exactly where the buy button does, so one replaces the other.
        var locked = Box("locked", row, Center, new Vector2(170, 0), new Vector2(320, 120));
        locked.Sliced("ui/button_white_normal", 0.9f);
        Box("Icon", locked, new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(70, 70)).Picture("icons/color/lock");
        Fill("Label", locked, 110, 16, 24, 10).Text("Need more", 38, SoftInk, TextAlignment.Center, bold: true);
        lockButton = locked;
    }
}
