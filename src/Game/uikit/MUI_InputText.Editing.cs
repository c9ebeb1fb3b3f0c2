/*
 * Runs the editing of a text field as a coroutine, from taking the input over from another field
 * until CloseKeyboard ends it. The value is held as two halves, before and after the cursor; a
 * pass of the loop changes local copies and hands them to SetText only if they differ. Input comes
 * either from the touch keyboard, which replaces the front half, or from CollectInput by way of
 * ApplyTyped and ApplyKeys. CloseKeyboard raises editSession, so the routine compares its own
 * number after a wait before it touches the field again.
 */
using System.Collections;
using System.Text;

namespace Tessarune.Game;

// Editing: one routine per time editing starts, stepping once per frame until it stops.
public sealed partial class MUI_InputText
{
    const float tabDelay = 0.1f;
    const float touchKeyboardSettleTime = 0.3f;
    const float backquoteIgnoreTime = 0.2f;

    // each start of editing gets its own number, so a routine left waiting ends once its editing is over
    int editSession;
    bool stopRequested;
    readonly StringBuilder collected = new();

    void StartEditing(int cursorIndex)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(Editing(cursorIndex));
    }

    IEnumerator Editing(int cursorIndex)
    {
        if (currentInputOwner && currentInputOwner != this) currentInputOwner!.CloseKeyboard();
        string oldValue = textVal;
        int session = ++editSession;
        stopRequested = false;
        selected = true;
        currentInputOwner = this;
        // The cursor has to exist before SetText, which places it and scrolls the text to it only
        // when there is one.
        CreateCursor();
        cursorIndex = Math.Clamp(cursorIndex, 0, textVal.Length);
        firstVisibleTextIndex = 0;
        SetText(textVal, textVal.Length);
        // SetText has just put the split at the end of the text, so the halves are cut at the
        // wanted index only afterwards.
        textBeforeCursor = textVal[..cursorIndex];
        textAfterCursor = textVal[cursorIndex..];

        if ((!screenKeyboardOwner || allowInputInScreenKeyboard) && TouchScreenKeyboardSupported)
        {
            OpenTouchKeyboard();
            yield return new WaitForSecondsRealtime(touchKeyboardSettleTime);
            if (session != editSession) yield break;
            if (touchKeyboard is not null) touchKeyboard.text = textBeforeCursor;
        }

        var keyboard = touchKeyboard;
        if (keyboard is not null && !touchKeyboards.hideInput)
        {
            // the keyboard shows its own input line: the field takes the text once it is done
            while (session == editSession && keyboard.active) yield return null;
            if (session != editSession) yield break;
            if (keyboard.status == TouchKeyboardStatus.Done)
            {
                text = FilterUnsupportedCharacters(keyboard.text);
                if (screenKeyboardOwner) screenKeyboardOwner!.OnInputEnter();
            }
            if (session == editSession) CloseKeyboard();
            yield break;
        }

        while (true)
        {
            // Enter and Tab only set stopRequested, so what was typed in the same frame is still
            // stored below before the next pass ends here.
            if (session != editSession || stopRequested || (keyboard is not null && !keyboard.active))
            {
                if (session == editSession && keyboard is { status: TouchKeyboardStatus.Canceled }) text = oldValue;
                break;
            }
            string before = textBeforeCursor, after = textAfterCursor;

            if (keyboard is not null)
            {
                // The keyboard holds only the text before the cursor; the rear half stays as it is
                // and is joined on again by SetText.
                if (keyboard.text != before) before = FilterUnsupportedCharacters(keyboard.text);
            }
            else
            {
                ApplyTyped(CollectInput(), ref before);
                if (ApplyKeys(ref before, ref after) is { } next)
                {
                    // Characters typed in the same frame as Tab wait in the local halves and reach
                    // the field after the delay.
                    yield return new WaitForSecondsRealtime(tabDelay);
                    if (session != editSession) yield break;
                    stopRequested = true;
                    if (!next.selected) next.Click();
                }
            }

            if (setClickCursorPos >= 0f) PlaceCursorAtTap(ref before, ref after);
            if (before != textBeforeCursor || after != textAfterCursor) SetText(before + after, before.Length);
            yield return null;
        }
        if (session == editSession) CloseKeyboard();
    }

    void OpenTouchKeyboard()
    {
        var gameInterface = CloudSave_GameInterface.instance;
        string placeholder = touchScreenKbdPlaceholderText.Length > 0 && gameInterface
            ? gameInterface!.TranslateText(touchScreenKbdPlaceholderText)
            : "";
        touchKeyboards.hideInput = hideTouchScreenKbdInput;
        touchKeyboard = touchKeyboards.Open(textBeforeCursor, emailInput, false, false, passwordInput, placeholder);
    }

    /// <summary>This frame's input, in order: the on-screen keyboard's keys, the physical keyboard, a paste.</summary>
    string CollectInput()
    {
        collected.Clear();
        if (screenKeyboardOwner)
        {
            collected.Append(screenKeyboardInput);
            screenKeyboardInput = "";
        }
        if (!screenKeyboardOwner || allowInputInScreenKeyboard) collected.Append(GetKbdInputString());
        collected.Append(GetPastedClipboardText());
        return collected.Length == 0 ? "" : collected.ToString();
    }

    /// <summary>
    /// Applies the characters in order to the front half: "ab\bc" typed after "x" gives "xac".
    /// Without an on-screen keyboard a line break ends the editing and drops the rest, so "ab\ncd"
    /// adds just "ab". The pattern's "or" joins the two characters, so the owner test covers both.
    /// </summary>
    void ApplyTyped(string typed, ref string before)
    {
        foreach (char c in typed)
        {
            // the key that opened a console or a chat must not land in the field
            if (c == '`' && Time.unscaledTime - showTime < backquoteIgnoreTime) continue;
            if (c == '\b') before = before[..^LastCharLength(before)];
            else if (!screenKeyboardOwner && c is '\n' or '\r')
            {
                stopRequested = true;
                return;
            }
            else before += c;
        }
    }

    /// <returns>The field that Tab moves to, or none.</returns>
    MUI_InputText? ApplyKeys(ref string before, ref string after)
    {
        // The chain handles one key per frame. Left turns "ab|cd" into "a|bcd", moving a whole
        // character between the halves.
        float now = Time.unscaledTime;
        if (Repeats(KeyCode.LeftArrow, now))
        {
            int n = LastCharLength(before);
            after = before[^n..] + after;
            before = before[..^n];
            lastScrollKeyTime = now;
        }
        else if (Repeats(KeyCode.RightArrow, now))
        {
            int n = FirstCharLength(after);
            before += after[..n];
            after = after[n..];
            lastScrollKeyTime = now;
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.Home))
        {
            after = before + after;
            before = "";
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.End))
        {
            before += after;
            after = "";
        }
        else if (Input.GetKeyDown(KeyCode.Delete))
        {
            after = after[FirstCharLength(after)..];
        }
        else if (Input.GetKeyDown(KeyCode.Return))
        {
            // Without an on-screen keyboard the line break in ApplyTyped is what stops the
            // editing.
            if (!screenKeyboardOwner) return null;
            // the keyboard reads the line as it closes, so this frame's typing goes in first; whatever the
            // keyboard then makes of the line stands
            SetText(before + after, before.Length);
            screenKeyboardOwner!.OnInputEnter();
            // With the halves read back, Editing finds no difference and does not write the old
            // line over the keyboard's result.
            before = textBeforeCursor;
            after = textAfterCursor;
        }
        else if (Input.GetKeyDown(KeyCode.Tab)) return FindNextInputText();
        return null;
    }

    /// <summary>
    /// True on the press itself, then while the key is held once more than scrollSpeed seconds have
    /// passed since the last step; the caller has to store that time.
    /// </summary>
    bool Repeats(KeyCode key, float now) =>
        Input.GetKeyDown(key) || (Input.GetKey(key) && now - lastScrollKeyTime > scrollSpeed);

    /// <summary>
    /// Turns the tap's offset into a split of the whole text: visible boundary 2 with first visible
    /// index 3 gives index 5. The clamp is needed because this frame's input may have shortened the
    /// text, and a split inside a surrogate pair moves back in front of it.
    /// </summary>
    void PlaceCursorAtTap(ref string before, ref string after)
    {
        int i = VisibleIndexAt(setClickCursorPos);
        setClickCursorPos = -1f;
        RestoreVisible();
        string all = before + after;
        int at = Math.Clamp(i + firstVisibleTextIndex, 0, all.Length);
        if (at > 0 && at < all.Length && char.IsSurrogatePair(all[at - 1], all[at])) at--;
        before = all[..at];
        after = all[at..];
        // Otherwise the next pass would find the keyboard's old text different and put it back as
        // the front half.
        if (touchKeyboard is not null) touchKeyboard.text = before;
    }

    /// <summary>Stops editing: the touch keyboard closes, the cursor goes and the text shows from its start.</summary>
    public void CloseKeyboard()
    {
        // Makes a repeated call do nothing, so the session number rises once per editing.
        if (!selected) return;
        touchKeyboard?.Close();
        touchKeyboard = null;
        selected = false;
        editSession++;
        setClickCursorPos = -1f;
        // Goes before SetText, which without a cursor does not scroll to the end and so shows the
        // text from index 0.
        DestroyCursor();
        firstVisibleTextIndex = 0;
        SetText(textVal, textVal.Length);
        if (currentInputOwner == this) currentInputOwner = null;
    }
}
