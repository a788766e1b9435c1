/*
 * Turns authored step data into a sequence object that is ready to run. Build makes an inactive
 * root, gives each step a child and lets Fill attach and configure the matching task, resolving
 * names through the context's objects, actions and events. Fill returns the first problem as text,
 * and Build then logs it and drops that child. The Tutorial component is added after the children
 * because it collects their tasks once, in child order. Nothing plays until Run is called on the
 * result.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;
using Tutorial.Custom;
using Tutorial.Tasks;

namespace Tutorial;

/// <summary>
/// Builds a sequence object from its authored data: one child per step, in order. A step naming a kind,
/// an object, an action or an event the screen does not have is left out with a log line.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>
    /// The data, its steps list and the context must not be null; a null entry inside steps is
    /// skipped.
    /// </summary>
    public static Tutorial Build(World world, SequenceData data, TutorialContext context, Transform parent, TutorialHand hand)
    {
        var root = world.CreateObject("Tutorial" + (string.IsNullOrEmpty(data.name) ? data.id.ToString(System.Globalization.CultureInfo.InvariantCulture) : data.name), parent);
        // The root stays inactive until id and hand are set. Tutorial copies its hand into the
        // tasks only once, when it collects them, so collecting earlier would leave them without
        // it.
        root.SetActive(false);
        for (int i = 0; i < data.steps.Count; i++)
        {
            var step = data.steps[i];
            if (step == null) continue;
            // An unnamed step is called after its index and kind, such as 2_Click; the index
            // counts skipped entries too.
            var go = world.CreateObject(step.name ?? $"{i}_{step.step}", root.transform);
            string problem = Fill(go, step, context);
            if (problem == null) continue;
            world.Log.Error($"Tutorial {data.id} ({data.name}) step {i} '{step.step}': {problem}; the step is left out");
            // Off the parent at once, so the sequence does not collect a half-made step.
            go.transform.SetParent(null);
            GameObject.Destroy(go);
        }
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.tutorialId = data.id;
        tutorial.hand = hand;
        root.SetActive(true);
        return tutorial;
    }

    // Adds the step's component; returns what is wrong with the step, or null.
    private static string Fill(GameObject go, StepData s, TutorialContext ctx)
    {
        // Holds the first problem only, since each later one is assigned with ??=. The helpers
        // return null and carry on, so the half-filled step is finished and then discarded by
        // Build.
        string missing = null;
        // An empty name means the option was not used and is no problem; an unknown name is. A
        // Click step without a hand is kept, but one with a misspelt hand is left out.
        GameObject Obj(string name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            if (ctx.Objects.TryGetValue(name, out var o)) return o;
            missing ??= $"no object '{name}'";
            return null;
        }
        T Part<T>(string name) where T : class
        {
            var o = Obj(name);
            if (o == null) return null;
            var c = o.GetComponent<T>();
            if (c == null) missing ??= $"'{name}' has no {typeof(T).Name}";
            return c;
        }
        // Each factory is called now, while building, and the delegate it returns is what the step
        // runs later. One unknown call rejects the whole step, even if its other actions were
        // found.
        List<Action> Actions(List<ActionData> list)
        {
            var result = new List<Action>();
            foreach (var a in list ?? new List<ActionData>())
            {
                if (a == null) continue;
                if (ctx.Actions.TryGetValue(a.call ?? "", out var make)) result.Add(make(a));
                else missing ??= $"no action '{a.call}'";
            }
            return result;
        }

        TutorialTask task;
        switch ((s.step ?? "").Trim())
        {
            case "Click":
                var click = go.AddComponent<TutorialClickTask>();
                // Target is used only when button is null; an empty button string does not fall
                // through to it.
                click.button = Part<Button>(s.button ?? s.target);
                click.rotatingAndOffset = Part<RectTransform>(s.hand);
                click.withAnimation = s.animate;
                // Catches the case where no name was given at all, which Part lets pass; a failed
                // lookup has already set its own message.
                if (click.button == null) missing ??= "no button";
                task = click;
                break;
            case "Steer":
                var stick = go.AddComponent<TutorialClickJoystick>();
                stick.joystick = Part<Joystick>(s.target);
                stick.tutorialHandPosition = Part<RectTransform>(s.hand);
                stick.OnDown = Actions(s.actions);
                task = stick;
                break;
            case "Rush":
                var rush = go.AddComponent<TutorialClickButtonBurst>();
                rush.button = Part<BurstButton>(s.button ?? s.target);
                rush.tutorialHandPosition = Part<RectTransform>(s.hand);
                rush.OnDown = Actions(s.actions);
                task = rush;
                break;
            case "Enable":
                var on = go.AddComponent<TutorialEnableTask>();
                // Known objects are still added after an unknown one, but the recorded problem
                // drops the step with all of them.
                foreach (var n in s.objects) { var o = Obj(n); if (o != null) on.enableObjects.Add(o); }
                task = on;
                break;
            case "Disable":
                var off = go.AddComponent<TutorialDisableTask>();
                foreach (var n in s.objects) { var o = Obj(n); if (o != null) off.disableObjects.Add(o); }
                task = off;
                break;
            case "EnableComponent":
            case "DisableComponent":
                var sw = s.step.Trim() == "EnableComponent" ? go.AddComponent<TutorialEnableComponent>() : go.AddComponent<TutorialDisableComponent>();
                sw.component = FindComponent(Obj(s.target), s.component);
                // If the target object itself was not found, that earlier message stays and this
                // one is ignored.
                if (sw.component == null) missing ??= $"no component '{s.component}' on '{s.target}'";
                task = sw;
                break;
            case "Fade":
                var fade = go.AddComponent<TutorialFade>();
                fade.graphic = Part<Graphic>(s.target);
                fade.target = Math.Clamp(s.alpha, 0f, 1f);
                fade.duration = Math.Max(0f, s.duration);
                task = fade;
                break;
            case "Move":
                var move = go.AddComponent<TutorialMoveObject>();
                move.target = Obj(s.target)?.transform;
                move.from = Obj(s.from)?.transform;
                move.to = Obj(s.to)?.transform;
                move.offset = new Vector3(s.offsetX, s.offsetY, 0f);
                // A duration left at its default of 0 becomes 0.01, so the move never has zero
                // length.
                move.duration = Math.Max(0.01f, s.duration);
                // Case is ignored, so inoutsine gives InOutSine; an unknown ease falls back to
                // Linear and the step is kept.
                move.easing = Enum.TryParse<Ease>(s.ease ?? "Linear", true, out var e) ? e : Ease.Linear;
                move.isLoop = s.loop;
                move.callbackWhenFinish = s.wait;
                task = move;
                break;
            case "Point":
                var point = go.AddComponent<TutorialPointTask>();
                point.target = Part<RectTransform>(s.target);
                point.withAnimation = s.animate;
                task = point;
                break;
            case "SetPosition":
                var place = go.AddComponent<TutorialSetPosition>();
                place.target = Part<RectTransform>(s.target);
                place.to = Part<RectTransform>(s.to);
                task = place;
                break;
            case "Wait":
                var wait = go.AddComponent<TutorialWait>();
                // Limits the wait to 0 to 600 seconds: 900 becomes 600, and a negative value
                // becomes 0.
                wait.duration = Math.Clamp(s.duration, 0f, 600f);
                task = wait;
                break;
            case "Run":
                var run = go.AddComponent<TutorialRunAction>();
                run.action = Actions(s.actions);
                task = run;
                break;
            case "Text":
                var text = go.AddComponent<TutorialSetText>();
                text.label = Part<Label>(s.target);
                text.text = s.text ?? "";
                text.padText = s.padText;
                task = text;
                break;
            case "WaitFor":
                var until = go.AddComponent<TutorialWaitFor>();
                if (ctx.Events.TryGetValue(s.until ?? "", out var awaited))
                {
                    until.condition = awaited.Happened;
                    until.arm = awaited.Arm;
                    until.help = awaited.AutopilotHelp;
                }
                else missing ??= $"no event '{s.until}'";
                until.timeout = Math.Max(0f, s.timeout);
                task = until;
                break;
            case "Video":
                var video = go.AddComponent<TutorialRewardedVideo>();
                // Without an authored position the component keeps its own default.
                if (!string.IsNullOrEmpty(s.position)) video.position = s.position;
                video.onRewarded = Actions(s.actions);
                task = video;
                break;
            case "Flip":
                var flip = go.AddComponent<TutorialFlipSkeleton>();
                flip.skeleton = Part<SpriteAnimator>(s.target);
                flip.flipX = s.flipX;
                flip.flipY = s.flipY;
                task = flip;
                break;
            default:
                // Returns before any task exists, so the assignment to task.Kind below is never
                // reached with task unset.
                return $"no step kind '{s.step}'";
        }
        // Tutorial reports this name for each step it processes. A null step cannot get here, as
        // it ends in the default case.
        task.Kind = s.step.Trim();
        return missing;
    }

    /// <summary>
    /// Compares the runtime type's own short name, so naming a base class finds nothing; with
    /// several matches the first one listed wins.
    /// </summary>
    private static Component FindComponent(GameObject go, string typeName)
    {
        if (go == null || string.IsNullOrEmpty(typeName)) return null;
        var all = new List<Component>();
        go.GetComponents(all);
        foreach (var c in all)
            if (string.Equals(c.GetType().Name, typeName, StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }
}
