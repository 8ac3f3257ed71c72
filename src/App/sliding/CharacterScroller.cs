/*
 * Builds two rows of model copies from the rosters of VehicleManager and HumanManager, which must
 * be filled before this component is enabled. OnEnable lays the rows around the stored choice;
 * OnUpdate then turns a drag into row movement and, on release, picks the nearest model and starts
 * Snap to centre it. The current models drive the turning, the price and lock displays and the
 * large preview. HandleConfirmButton writes the choice back to the managers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;

namespace NorthPole.App.Sliding;

/// <summary>
/// The selection screen: a row of riders and a row of vehicles, each scrolled by swiping and
/// snapped so one sits in the middle, turning; locked ones are dark until bought with coins.
/// </summary>
public sealed class CharacterScroller : Component
{
    public Camera? CharacterSelectionCamera;
    public SceneObject? vehicleObject;
    public SceneObject? humanObject;
    public EnvironmentManager? envManager;
    public Material? skyboxMaterial;
    public float minScale = 1f;
    public float maxScale = 1.5f;
    public float characterSpace = 3f;
    public float moveForwardAmount = 2f;
    /// <summary>
    /// A drag counts once it covers at least this much sideways and no more than swipeThresholdY up
    /// or down, in pointer units.
    /// </summary>
    public float swipeThresholdX = 5f;
    public float swipeThresholdY = 30f;
    public float rotateSpeed = 30f;
    public float snapTime = 0.3f;
    public float resetRotateSpeed = 180f;
    public float scrollSpeedFactor = 0.25f;
    /// <summary>
    /// Half the height of the band around each row's centre, in world units, in which a press grabs
    /// that row.
    /// </summary>
    public float yRange = 2f;
    public Vector3 vehicleCenterPoint;
    public Vector3 humanCenterPoint;
    public Vector3 originalScale = Vector3.One;
    public Vector3 originalRotation = Vector3.Zero;
    public Label? totalGold;
    public SceneObject? confirmButton;
    public SceneObject? disabedConfirmButton;
    public Color lockColor = new(0, 0, 0, 1);
    public SceneObject? humanSelector;
    public SceneObject? vehicleSelector;
    public SceneObject? humanOwnedText;
    public Label? humanPriceText;
    public SceneObject? humanUnlockButton;
    public SceneObject? humanLockButton;
    public SceneObject? vehicleOwnedText;
    public Label? vehiclePriceText;
    public SceneObject? vehicleUnlockButton;
    public SceneObject? vehicleLockButton;

    private MeshRenderer? vehicleRen;
    private MeshRenderer? humanRen;
    private readonly List<SceneObject> listVehicle = new();
    private readonly List<SceneObject> listHuman = new();
    private SceneObject? currentVehicle;
    private SceneObject? currentHuman;
    /// <summary>
    /// The pick before the latest release, null after enabling; comparing it with the current one
    /// tells a new pick from a row that fell back to the same model.
    /// </summary>
    private SceneObject? lastCurrentVehicle;
    private SceneObject? lastCurrentHuman;
    private Routine? vehicleTurn;
    private Routine? humanTurn;
    private Vector3 startPos;
    private Vector3 endPos;
    private float startTime;
    private float endTime;
    /// <summary>
    /// World height of the press, fixed for the whole drag, so a finger that strays cannot switch
    /// rows midway.
    /// </summary>
    private float yMousePos;
    private bool hasGeneratedCharacters;
    private bool isCurrentVehicleRotating;
    private bool isCurrentHumanRotating;
    private bool hasMovedVehicle;
    private bool hasMovedHuman;
    /// <summary>
    /// Lets OnUpdate refresh the row's display once per new pick instead of every frame.
    /// </summary>
    private bool hasUpdatedHumanUI;
    private bool hasUpdatedVehicleUI;

    public IReadOnlyList<SceneObject> Vehicles => listVehicle;

    public IReadOnlyList<SceneObject> Humans => listHuman;

    /// <summary>
    /// Looked up from the current model on each call; null until OnEnable has laid out the rows.
    /// </summary>
    public Character? CurrentVehicle => currentVehicle?.GetComponent<Character>();

    public Character? CurrentHuman => currentHuman?.GetComponent<Character>();

    public void UnlockVehicleButton()
    {
        // Unlock spends the coins itself and returns false when there are too few, in which case
        // nothing here changes.
        if (CurrentVehicle is { } c && c.Unlock())
        {
            Tint(currentVehicle!, Color.White);
            vehicleUnlockButton?.SetActive(false);
            UpdateUIForVehicle(c);
            PlayUnlock();
        }
    }

    public void UnlockHumanButton()
    {
        if (CurrentHuman is { } c && c.Unlock())
        {
            Tint(currentHuman!, Color.White);
            humanUnlockButton?.SetActive(false);
            UpdateUIForHuman(c);
            PlayUnlock();
        }
    }

    public void HandleConfirmButton()
    {
        if (CurrentVehicle is { } v)
        {
            // Generate has set this number to the model's place in the roster, which is what
            // OnEnable reads back as an index.
            VehicleManager.CurrentVehicleIndex = v.characterSequenceNumber;
        }
        if (CurrentHuman is { } h)
        {
            HumanManager.CurrentHumanIndex = h.characterSequenceNumber;
        }
    }

    protected override void OnEnable()
    {
        var vehicles = VehicleManager.Instance?.vehicles ?? [];
        var humans = HumanManager.Instance?.humans ?? [];
        // On a first visit this leaves both current models null, and OnUpdate then does nothing.
        if (vehicles.Length == 0 || humans.Length == 0)
        {
            Log.Error("the selection screen has an empty roster");
            return;
        }
        lockColor = lockColor with { A = 0 };
        vehicleRen = vehicleObject?.GetComponent<MeshRenderer>();
        humanRen = humanObject?.GetComponent<MeshRenderer>();
        // A stored index may lie outside the roster: 7 with five vehicles becomes 4, and a
        // negative one becomes 0.
        var v = Math.Clamp(VehicleManager.CurrentVehicleIndex, 0, vehicles.Length - 1);
        var h = Math.Clamp(HumanManager.CurrentHumanIndex, 0, humans.Length - 1);
        // The copies are made once and kept across visits, so unlocked tints stay; later visits
        // only put them back in place.
        if (!hasGeneratedCharacters)
        {
            Generate(vehicles, vehicleCenterPoint, v, listVehicle);
            Generate(humans, humanCenterPoint, h, listHuman);
            hasGeneratedCharacters = true;
        }
        else
        {
            // Back to the stored choice, at the rest depth: the copies stay where the last visit left them.
            Lay(listVehicle, vehicleCenterPoint, v);
            Lay(listHuman, humanCenterPoint, h);
        }
        // Runs after Generate because the copies hang under this object and must get the layer
        // too.
        foreach (var r in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Owner.Layer = 8;
        }
        currentVehicle = listVehicle[v];
        // Must follow the laying out, which gives the models their rest scale; this enlarges the
        // chosen one and brings it forward.
        Centre(currentVehicle, vehicleCenterPoint);
        lastCurrentVehicle = null;
        StartRotateCurrentVehicle();
        UpdateUIForVehicle(currentVehicle.GetComponent<Character>()!);
        currentHuman = listHuman[h];
        Centre(currentHuman, humanCenterPoint);
        lastCurrentHuman = null;
        StartRotateCurrentHuman();
        UpdateUIForHuman(currentHuman.GetComponent<Character>()!);
        DisplayCharacter();
        // The parent of the preview vehicle turns as well, apart from the models in the rows.
        if (vehicleObject?.Transform.Parent is { } turntable)
        {
            StartRoutine(Turn(turntable));
        }
        if (CharacterSelectionCamera is not null)
        {
            CharacterSelectionCamera.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        // Also ends a half-done snap or rotation reset; the next OnEnable lays the rows out
        // afresh. The handles and flags are cleared to match the stopped routines.
        StopAllRoutines();
        vehicleTurn = null;
        humanTurn = null;
        isCurrentVehicleRotating = false;
        isCurrentHumanRotating = false;
        if (CharacterSelectionCamera is not null)
        {
            CharacterSelectionCamera.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (currentVehicle is null || currentHuman is null)
        {
            return;
        }
        var input = EngineCore.Current.Input;
        var now = (float)Time.TimeSinceStart;
        var pointer = new Vector3(input.PointerPosition, 0);
        if (input.PointerPressed)
        {
            startPos = pointer;
            startTime = now;
            // A press alone moves nothing: without a drag past the threshold these stay false, and
            // the release starts no snap.
            hasMovedVehicle = false;
            hasMovedHuman = false;
            yMousePos = WorldY(pointer);
        }
        else if (input.PointerHeld)
        {
            endPos = pointer;
            endTime = now;
            var dx = MathF.Abs(startPos.X - endPos.X);
            // Both distances run from the last accepted point, not from the first press, because
            // startPos moves on below.
            if (dx >= swipeThresholdX && MathF.Abs(startPos.Y - endPos.Y) <= swipeThresholdY)
            {
                // Keeps the division finite when no time has passed between the two samples.
                var elapsed = MathF.Max(endTime - startTime, 1e-4f);
                // For example 20 units in 0.02 s give a speed of 100; with a factor of 0.25 and a
                // frame of 0.02 s the row moves 0.5.
                var speed = dx / elapsed / 10f;
                // The row follows the finger: a pointer that went right makes the difference
                // negative and the direction positive.
                var direction = startPos.X - endPos.X < 0 ? 1f : -1f;
                var step = new Vector3(direction * speed * scrollSpeedFactor * Time.DeltaTime, 0, 0);
                var moved = false;
                // The vehicle row is tested first and wins where the bands overlap. Without a
                // camera yMousePos is NaN, every comparison fails and neither row moves.
                if (yMousePos > vehicleCenterPoint.Y - yRange && yMousePos < vehicleCenterPoint.Y + yRange)
                {
                    hasMovedVehicle = true;
                    // The flag limits this to the first step of a drag, so the reset to the rest
                    // rotation is started once.
                    if (isCurrentVehicleRotating)
                    {
                        StopRotateCurrentVehicle(true);
                    }
                    foreach (var m in listVehicle)
                    {
                        MoveAndScale(m, step);
                    }
                    moved = true;
                }
                else if (yMousePos > humanCenterPoint.Y - yRange && yMousePos < humanCenterPoint.Y + yRange)
                {
                    hasMovedHuman = true;
                    if (isCurrentHumanRotating)
                    {
                        StopRotateCurrentHuman(true);
                    }
                    foreach (var m in listHuman)
                    {
                        MoveAndScale(m, step);
                    }
                    moved = true;
                }
                if (moved)
                {
                    // Measuring starts again from here, so the speed reflects the latest stretch;
                    // smaller movements add up until they pass the threshold.
                    startPos = endPos;
                    startTime = endTime;
                }
            }
        }
        if (input.PointerReleased)
        {
            if (hasMovedVehicle)
            {
                lastCurrentVehicle = currentVehicle;
                currentVehicle = Nearest(listVehicle, vehicleCenterPoint.X);
                // The same pick counts as already displayed; a new one sets this to false, and the
                // check further down refreshes the row.
                hasUpdatedVehicleUI = currentVehicle == lastCurrentVehicle;
                // The signed way to the centre: with the centre at 0 and the pick at -1.2, the
                // whole row moves by +1.2.
                StartRoutine(Snap(listVehicle, vehicleCenterPoint.X - currentVehicle.Transform.Position.X, vehicles: true));
            }
            if (hasMovedHuman)
            {
                lastCurrentHuman = currentHuman;
                currentHuman = Nearest(listHuman, humanCenterPoint.X);
                hasUpdatedHumanUI = currentHuman == lastCurrentHuman;
                StartRoutine(Snap(listHuman, humanCenterPoint.X - currentHuman.Transform.Position.X, vehicles: false));
            }
            hasMovedVehicle = false;
            hasMovedHuman = false;
            DisplayCharacter();
        }

        // Read every frame, so a purchase shows in the total without any event.
        var coins = CoinManager.Instance?.Coins ?? 0;
        if (totalGold is not null)
        {
            totalGold.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
        if (vehiclePriceText is not null)
        {
            vehiclePriceText.Text = (CurrentVehicle?.price ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (humanPriceText is not null)
        {
            humanPriceText.Text = (CurrentHuman?.price ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (currentVehicle != lastCurrentVehicle && !hasUpdatedVehicleUI)
        {
            UpdateUIForVehicle(CurrentVehicle!);
        }
        if (currentHuman != lastCurrentHuman && !hasUpdatedHumanUI)
        {
            UpdateUIForHuman(CurrentHuman!);
        }
        UpdateConfirmButton();
    }

    private float WorldY(Vector3 screen)
    {
        if (CharacterSelectionCamera is not { } camera)
        {
            return float.NaN;
        }
        // A screen point needs a depth to become a world point; this is the distance of the
        // vehicles' centre along the view direction.
        var depth = Vector3.Dot(vehicleCenterPoint - camera.Transform.Position, camera.Transform.Forward);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth)).Y;
    }

    private void Generate(SceneObject[] templates, Vector3 centre, int current, List<SceneObject> list)
    {
        for (var i = 0; i < templates.Length; i++)
        {
            var copy = Copy(templates[i]);
            copy.Transform.Position = centre;
            copy.Transform.Rotation = Rotations.FromEulerDegrees(originalRotation);
            // Replaces the copied number with the roster index that HandleConfirmButton stores.
            copy.GetComponent<Character>()!.characterSequenceNumber = i;
            list.Add(copy);
            copy.Transform.LocalScale = originalScale;
            // Spreads the row around the current model: with a spacing of 3 and current 2, index 0
            // lies at -6, index 2 at 0 and index 3 at +3 from the centre.
            copy.Transform.Position = centre + new Vector3(characterSpace * (i - current), 0, 0);
            // Drawn opaque: a see-through lock colour would hide the locked model altogether here.
            Tint(copy, copy.GetComponent<Character>()!.IsUnlocked ? Color.White : lockColor with { A = 1 });
            copy.Transform.SetParent(Transform);
        }
    }

    /// <summary>
    /// Restores scale, place and rotation but not colour, since a model's tint changes only when it
    /// is bought.
    /// </summary>
    private void Lay(List<SceneObject> list, Vector3 centre, int current)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Transform.LocalScale = originalScale * minScale;
            list[i].Transform.Position = centre + new Vector3(characterSpace * (i - current), 0, 0);
            list[i].Transform.Rotation = Rotations.FromEulerDegrees(originalRotation);
        }
    }

    private void Centre(SceneObject model, Vector3 centre)
    {
        model.Transform.LocalScale = originalScale * maxScale;
        var p = model.Transform.Position;
        // X and Y stay as laid out; only the depth changes, to the same value MoveAndScale gives a
        // model exactly in the middle.
        model.Transform.Position = new Vector3(p.X, p.Y, centre.Z + moveForwardAmount);
    }

    /// <summary>
    /// Carries over the name, mesh, material and Character values; other components and child
    /// objects of the template are not copied.
    /// </summary>
    private static SceneObject Copy(SceneObject template)
    {
        var copy = new SceneObject(template.Name);
        if (template.GetComponent<MeshRenderer>() is { } source)
        {
            var r = copy.AddComponent<MeshRenderer>();
            r.Mesh = source.Mesh;
            r.Material = source.Material;
        }
        if (template.GetComponent<Character>() is { } character)
        {
            copy.AddComponent<Character>().CopyFrom(character);
        }
        return copy;
    }

    private static void Tint(SceneObject model, Color color)
    {
        if (model.GetComponent<MeshRenderer>()?.OwnMaterial is { } material)
        {
            material.SetColor(Material.ColorName, color);
        }
    }

    /// <summary>
    /// Needs a non-empty list, which the roster check in OnEnable provides. On equal distances the
    /// earlier model wins, as the comparison is strict.
    /// </summary>
    private static SceneObject Nearest(List<SceneObject> list, float x)
    {
        var best = list[0];
        var bestDistance = float.MaxValue;
        foreach (var m in list)
        {
            var d = MathF.Abs(m.Transform.Position.X - x);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }

    private void MoveAndScale(SceneObject model, Vector3 step)
    {
        var t = model.Transform;
        t.Position += step;
        var d = MathF.Abs(t.Position.X - vehicleCenterPoint.X);
        var p = t.Position;
        // Inside half a spacing the model grows and comes forward as it nears the middle. With a
        // spacing of 3, a distance of 0.75 gives f = 0.5: scale 1.25 between 1 and 1.5, and 1 of
        // the 2 units forward.
        if (d < characterSpace * 0.5f)
        {
            var f = Math.Clamp(1 - d / (characterSpace * 0.5f), 0, 1);
            t.LocalScale = originalScale * (minScale + f * (maxScale - minScale));
            t.Position = new Vector3(p.X, p.Y, vehicleCenterPoint.Z + f * moveForwardAmount);
        }
        else
        {
            // Farther out the model is put back to its rest size and depth, so a fast step cannot
            // leave it partly enlarged.
            t.LocalScale = originalScale * minScale;
            t.Position = new Vector3(p.X, p.Y, vehicleCenterPoint.Z);
        }
    }

    /// <summary>
    /// Slides the row by snapDistance at constant speed, so any distance takes about snapTime: 0.9
    /// in 0.3 s is a speed of 3, or 0.06 per frame of 0.02 s. A distance of 0 skips the loop and
    /// goes straight to the turning.
    /// </summary>
    private IEnumerator Snap(List<SceneObject> row, float snapDistance, bool vehicles)
    {
        var a = MathF.Abs(snapDistance);
        var speed = a / snapTime;
        var sign = MathF.Sign(snapDistance);
        var moved = 0f;
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlaySound(sound.tick);
        }
        while (MathF.Abs(moved) < a)
        {
            // Cuts the last step to what is left, so the model stops on the centre instead of
            // passing it.
            var step = Math.Clamp(sign * speed * Time.DeltaTime, -(a - MathF.Abs(moved)), a - MathF.Abs(moved));
            foreach (var m in row)
            {
                MoveAndScale(m, new Vector3(step, 0, 0));
            }
            moved += step;
            // A zero step, as when DeltaTime is 0, would make no progress, so the slide ends here.
            if (step == 0)
            {
                break;
            }
            yield return null;
        }
        if (vehicles)
        {
            // A model that is still the pick and still turning keeps its routine; any other case
            // starts a new one.
            if (!(currentVehicle == lastCurrentVehicle && isCurrentVehicleRotating))
            {
                StartRotateCurrentVehicle();
            }
        }
        else if (!(currentHuman == lastCurrentHuman && isCurrentHumanRotating))
        {
            StartRotateCurrentHuman();
        }
    }

    private void StartRotateCurrentVehicle()
    {
        // Stops the routine held so far, whose model may no longer be the current one, so the old
        // pick does not go on turning.
        StopRoutine(vehicleTurn);
        vehicleTurn = currentVehicle is null ? null : StartRoutine(Turn(currentVehicle.Transform));
        isCurrentVehicleRotating = true;
    }

    private void StartRotateCurrentHuman()
    {
        StopRoutine(humanTurn);
        humanTurn = currentHuman is null ? null : StartRoutine(Turn(currentHuman.Transform));
        isCurrentHumanRotating = true;
    }

    private void StopRotateCurrentVehicle(bool resetRotation)
    {
        StopRoutine(vehicleTurn);
        vehicleTurn = null;
        isCurrentVehicleRotating = false;
        if (resetRotation && currentVehicle is not null)
        {
            // This routine is not kept in vehicleTurn, so stopping the turn later does not reach
            // it; StopAllRoutines in OnDisable does.
            StartRoutine(ResetRotation(currentVehicle.Transform));
        }
    }

    private void StopRotateCurrentHuman(bool resetRotation)
    {
        StopRoutine(humanTurn);
        humanTurn = null;
        isCurrentHumanRotating = false;
        if (resetRotation && currentHuman is not null)
        {
            StartRoutine(ResetRotation(currentHuman.Transform));
        }
    }

    private IEnumerator Turn(Transform model)
    {
        // Has no end of its own: it runs until its routine is stopped. At 30 degrees per second a
        // full turn takes 12 s.
        while (true)
        {
            model.Rotate(new Vector3(0, rotateSpeed * Time.DeltaTime, 0));
            yield return null;
        }
    }

    private IEnumerator ResetRotation(Transform model)
    {
        var start = model.EulerAngles;
        var end = originalRotation;
        // Only the Y angle sets the time: 90 degrees at 180 per second take 0.5 s, and no
        // difference means no frames at all.
        var duration = MathF.Abs(end.Y - start.Y) / resetRotateSpeed;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // Time is added before the angle is set, so the last pass clamps to 1 and lands
            // exactly on the end rotation.
            elapsed += Time.DeltaTime;
            model.Rotation = Rotations.FromEulerDegrees(start + (end - start) * Math.Clamp(elapsed / duration, 0, 1));
            yield return null;
        }
    }

    private void UpdateUIForVehicle(Character character)
    {
        UpdateRowUI(character, vehicleOwnedText, vehiclePriceText, vehicleUnlockButton, vehicleLockButton);
        hasUpdatedVehicleUI = true;
    }

    private void UpdateUIForHuman(Character character)
    {
        UpdateRowUI(character, humanOwnedText, humanPriceText, humanUnlockButton, humanLockButton);
        // The rider also decides the sky: its environment supplies the two colours, while the
        // vehicle has no say in them.
        if (envManager is not null && skyboxMaterial is not null)
        {
            var env = envManager.GetEnvironmentForCharacter(character);
            skyboxMaterial.SetColor(Material.ColorName, env.skyboxTopColor);
            skyboxMaterial.SetColor(Material.Color2Name, env.skyboxBottomColor);
        }
        hasUpdatedHumanUI = true;
    }

    private static void UpdateRowUI(Character character, SceneObject? owned, Label? price, SceneObject? unlock, SceneObject? locked)
    {
        // The label's parent object is switched, so whatever sits beside the price hides and shows
        // with it.
        var priceGroup = price?.Owner.Transform.Parent?.Owner;
        if (character.IsUnlocked)
        {
            owned?.SetActive(true);
            priceGroup?.SetActive(false);
            unlock?.SetActive(false);
            locked?.SetActive(false);
            return;
        }
        owned?.SetActive(false);
        priceGroup?.SetActive(true);
        // A balance equal to the price is enough, as in Character.Unlock: 100 coins for a price of
        // 100 show the unlock button. A missing CoinManager counts as 0 coins.
        var poor = (CoinManager.Instance?.Coins ?? 0) < character.price;
        locked?.SetActive(poor);
        unlock?.SetActive(!poor);
    }

    private void UpdateConfirmButton()
    {
        // A missing model counts as locked, so the two button objects always show opposite states.
        var both = (CurrentVehicle?.IsUnlocked ?? false) && (CurrentHuman?.IsUnlocked ?? false);
        confirmButton?.SetActive(both);
        disabedConfirmButton?.SetActive(!both);
    }

    /// <summary>
    /// Puts the mesh and material of both picks on the large preview objects; where either side has
    /// no renderer, that preview keeps what it had.
    /// </summary>
    private void DisplayCharacter()
    {
        if (vehicleRen is not null && currentVehicle?.GetComponent<MeshRenderer>() is { } v)
        {
            vehicleRen.Mesh = v.Mesh;
            vehicleRen.Material = v.Material;
        }
        if (humanRen is not null && currentHuman?.GetComponent<MeshRenderer>() is { } h)
        {
            humanRen.Mesh = h.Mesh;
            humanRen.Material = h.Material;
        }
    }

    private static void PlayUnlock()
    {
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlaySound(sound.unlock);
        }
    }
}
