/*
 * Drives the shell's error messages, alert dialogs, loading spinner and toasts through a ShellRig,
 * which runs frames and sends taps and keys. A show call returns before its alert has loaded, so
 * tests fetch the controller with OpenDialog, read its labels and buttons, and then press one.
 * Animations advance only as the rig steps, so the lengths of the steps are part of what is
 * tested.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Toasts;
using static Vandril.Quilby.Core.Constants.DialogMessages;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>
/// xUnit creates and disposes one instance per test case, so each theory row gets a rig of its own.
/// </summary>
public sealed class DialogTests : IDisposable
{
    private readonly ShellRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The connection codes are picked one by one, not by range: 406, 408 and 410 count as
    /// connection errors while 407 and 409 between them do not, and 502 does while 500 does not.
    /// Codes above 1000 are the app's own, so 1404 differs from 404. Zero, negative and unlisted
    /// codes fall back to Other.
    /// </summary>
    [Theory]
    [InlineData(400, CommonErrorType.Connection)]
    [InlineData(403, CommonErrorType.Connection)]
    [InlineData(406, CommonErrorType.Connection)]
    [InlineData(408, CommonErrorType.Connection)]
    [InlineData(410, CommonErrorType.Connection)]
    [InlineData(429, CommonErrorType.Connection)]
    [InlineData(502, CommonErrorType.Connection)]
    [InlineData(503, CommonErrorType.Connection)]
    [InlineData(504, CommonErrorType.Connection)]
    [InlineData(511, CommonErrorType.Connection)]
    [InlineData(407, CommonErrorType.Other)]
    [InlineData(409, CommonErrorType.Other)]
    [InlineData(418, CommonErrorType.TeaPot)]
    [InlineData(1001, CommonErrorType.InternalError)]
    [InlineData(1002, CommonErrorType.TryCatch)]
    [InlineData(1003, CommonErrorType.NoInternet)]
    [InlineData(1404, CommonErrorType.NotFoundAnyItem)]
    [InlineData(0, CommonErrorType.Other)]
    [InlineData(200, CommonErrorType.Other)]
    [InlineData(404, CommonErrorType.Other)]
    [InlineData(500, CommonErrorType.Other)]
    [InlineData(-1, CommonErrorType.Other)]
    public void Codes_map_to_error_types(long code, CommonErrorType expected) =>
        Assert.Equal(expected, CommonErrorHandler.GetErrorType(code));

    /// <summary>
    /// The second value is an index into COMMUM_MSG_ERRORS, reached by way of the error type. For
    /// example, 408 maps to Connection, which shows message 4, and 404 maps to Other, which shows
    /// message 5.
    /// </summary>
    [Theory]
    [InlineData(404, 5)]
    [InlineData(418, 0)]
    [InlineData(1002, 1)]
    [InlineData(1404, 3)]
    [InlineData(1003, 2)]
    [InlineData(0, 5)]
    [InlineData(406, 4)]
    [InlineData(408, 4)]
    [InlineData(410, 4)]
    [InlineData(407, 5)]
    [InlineData(409, 5)]
    public void An_error_code_shows_its_message_with_one_of_the_four_characters(long code, int message)
    {
        var ran = false;
        CommonErrorHandler.ShowErrorMessage(code, () => ran = true);
        var dialog = _rig.OpenDialog();

        Assert.Equal(AlertDialogType.Message, dialog.ShownType);
        Assert.Equal("Xi! Não deu!", dialog.titleLabel.Value);
        Assert.Equal(COMMUM_MSG_ERRORS[message], dialog.messageLabel.Value);
        // Checks only that the character is a declared one, so the test holds whichever is picked.
        Assert.True(Enum.IsDefined(dialog.ShownCharacter));
        Assert.Equal(["OK"], Labels(dialog));
        // Invokes the click handler directly, with no pointer involved, so the dialog need not
        // have finished growing in.
        dialog.defaultButton.OnClick.Invoke();
        Assert.True(ran);
    }

    [Fact]
    public void A_negative_error_type_shows_the_first_message_and_line_breaks_show_as_new_lines()
    {
        // The cast makes a value outside the enum. It has to be brought up to index 0, since -3
        // used as an index would throw. The null action shows that a callback is optional.
        CommonErrorHandler.ShowErrorMessage((CommonErrorType)(-3), null);
        var dialog = _rig.OpenDialog();
        Assert.Equal(COMMUM_MSG_ERRORS[0], dialog.messageLabel.Value);
        // Value keeps the text as it was set, while DisplayedText is what the reader sees, with
        // line breaks turned into newline characters.
        Assert.Equal("Opa não era para isso ter acontecido.\nPor favor tente novamente mais tarde.", dialog.messageLabel.DisplayedText);
    }

    /// <summary>
    /// The first column selects the call in the test's switch, so a new row needs a case there or
    /// no dialog opens. Messages keep their raw break marks because they are compared with Value.
    /// Buttons are listed in display order, with the main one last.
    /// </summary>
    public static TheoryData<string, string, string, DialogCharacter, string[]> StockDialogs => new()
    {
        { "no internet", "Xi! Sem internet?", "Sem conexão de dados.<br>Tente ativar os dados móveis ou Wi-Fi.", DialogCharacter.Pipoco, ["OK"] },
        { "section failed", "Xi! Sem internet?", "Sem conexão de dados.<br>Tente ativar os dados móveis ou Wi-Fi.", DialogCharacter.Pipoco, ["OK"] },
        { "content failed", "Xi! Não deu!", "Não foi possível acessar este conteúdo.<br>Verifique a sua conexão e tente novamente.", DialogCharacter.Pipoco, ["OK"] },
        { "search failed", "Xi! Não deu!", "Não foi possível realizar a busca.<br>Verifique a sua conexão e tente novamente.", DialogCharacter.Pipoco, ["OK"] },
        { "review", "Gostou do app?", "Deixe sua avaliação!<br>(Conta pra gente o que achou!)", DialogCharacter.Tulia, ["Agora não", "Claro!"] },
        { "delete", "Apagar conteúdo?", "Sem espaço para novas aventuras?<br>Baixe novamente quando quiser!", DialogCharacter.Grunfo, ["Cancelar", "Apagar"] },
    };

    [Theory]
    [MemberData(nameof(StockDialogs))]
    public void Stock_dialogs_show_their_title_message_character_and_buttons(string which, string title, string message, DialogCharacter character, string[] buttons)
    {
        var home = _rig.StartAtHome();
        var actions = 0;
        Action count = () => actions++;
        switch (which)
        {
            case "no internet": home.ShowNoInternetConnectionDialog(count); break;
            case "section failed": DialogHelper.ShowLoadSectionFailedMessage(count); break;
            case "content failed": DialogHelper.ShowLoadContentFailedMessage(count); break;
            case "search failed": DialogHelper.ShowSearchFailedMessage(count); break;
            // The review dialog takes no callback. Its main button goes through the static
            // OpenStoreReviewPage, which is replaced here so the press is counted and no store
            // page opens.
            case "review": SceneControllerBase.OpenStoreReviewPage = count; home.ShowReviewAppDialog(); break;
            case "delete": home.ShowDeleteContentDialog(count); break;
        }
        var dialog = _rig.OpenDialog();
        Assert.Equal(title, dialog.titleLabel.Value);
        Assert.Equal(message, dialog.messageLabel.Value);
        Assert.Equal(character, dialog.ShownCharacter);
        Assert.Equal(buttons, Labels(dialog));
        Assert.NotNull(dialog.characterImage.Sprite);

        // The last button (the main one) runs the action; then the dialog leaves.
        _rig.Step(0.6f);
        _rig.Tap(dialog.VisibleButtons().Last().GameObject);
        _rig.Step(0.8f);
        // Exactly one run: neither a lost press nor a second run during the closing animation
        // would pass.
        Assert.Equal(1, actions);
        Assert.False(_rig.IsLoaded(ALERT_DIALOG_SCENE));
        Assert.Null(AlertDialogSceneController.Instance);
    }

    [Fact]
    public void The_cancel_button_runs_only_its_own_action()
    {
        var (cancelled, destroyed) = (0, 0);
        AlertDialog.ShowDestructive("m", "t", DialogCharacter.Melba, "Não", () => cancelled++, "Sim", () => destroyed++);
        var dialog = _rig.OpenDialog();
        _rig.Step(0.6f);
        _rig.Tap(dialog.cancelButton.GameObject);
        // No frame runs between the two taps, so the dialog is still there but already answered.
        // The second tap must do nothing, or both actions would run.
        _rig.Tap(dialog.destructiveButton.GameObject);
        Assert.Equal((1, 0), (cancelled, destroyed));
    }

    [Fact]
    public void A_second_alert_replaces_the_first_at_once_even_before_the_first_has_loaded()
    {
        AlertDialog.ShowMessage("primeiro", "um");
        // Called before any frame has run, so the first alert is still waiting to load. Its load
        // has to be dropped, or two alert scenes would be counted below.
        AlertDialog.ShowMessage("segundo", "dois", DialogCharacter.Grunfo);
        var dialog = _rig.OpenDialog();
        Assert.Equal(1, _rig.LoadedCount(ALERT_DIALOG_SCENE));
        Assert.Equal("segundo", dialog.messageLabel.Value);

        _rig.Frame(); // the first is still growing in
        AlertDialog.ShowDefault("terceiro", "três", DialogCharacter.Melba);
        // Checked without stepping a frame: the old dialog must go at once, with no closing
        // animation.
        Assert.False(dialog.IsAlive);
        var third = _rig.OpenDialog();
        Assert.NotSame(dialog, third);
        Assert.Equal(1, _rig.LoadedCount(ALERT_DIALOG_SCENE));
        Assert.Equal(("terceiro", DialogCharacter.Melba, AlertDialogType.Default), (third.messageLabel.Value, third.ShownCharacter, third.ShownType));
    }

    [Fact]
    public void Esc_on_an_alert_presses_cancel_and_leaves_the_modal_below_open()
    {
        _rig.StartAtHome();
        _rig.OpenModal(BRAND_SCENE, "brand");
        var cancelled = false;
        AlertDialog.ShowDefault("m", "t", cancelAction: () => cancelled = true);
        _rig.OpenDialog();
        _rig.Backend.PressKey(Key.Escape);
        _rig.Step(0.8f);
        Assert.True(cancelled);
        Assert.False(_rig.IsLoaded(ALERT_DIALOG_SCENE));
        // The brand modal is still the current scene, so the single key press was used up by the
        // alert and did not travel on to what lies below.
        Assert.Equal(BRAND_SCENE, QBYNavigator.currentMenuSceneName);
    }

    [Fact]
    public void The_spinner_shows_once_and_one_hide_removes_it_on_the_real_time_clock()
    {
        LoadingSpinner.Show();
        // Showing is not counted: the second call adds no second spinner, and one Hide is enough
        // to undo both.
        LoadingSpinner.Show();
        _rig.Frame();
        Assert.Single(_rig.Engine.Scenes.PersistentScene.RootObjects, r => r.Name == "LoadingSpinner");
        // Stops scaled time. The hiding animation must run on the unscaled clock, or the spinner
        // would still be there after the half second.
        _rig.Engine.Time.TimeScale = 0f;
        LoadingSpinner.Hide();
        _rig.Step(0.5f);
        _rig.Engine.Time.TimeScale = 1f;
        Assert.DoesNotContain(_rig.Engine.Scenes.PersistentScene.RootObjects, r => r.Name == "LoadingSpinner");
        Assert.Null(LoadingSpinnerSceneController.Instance);
    }

    [Fact]
    public void Section_counting_hides_the_spinner_when_the_last_section_arrives()
    {
        var home = _rig.StartAtHome();
        // Two sections are expected, so the first HandleSectionsLoad leaves the spinner up and the
        // second hides it.
        home.sectionCount = 2;
        home.ShowLoadingView();
        _rig.Frame();
        home.HandleSectionsLoad();
        Assert.True(LoadingSpinner.IsShown);
        home.HandleSectionsLoad();
        // IsShown turns false as soon as hiding starts, so no step is needed here, although the
        // spinner object itself takes a moment to leave.
        Assert.False(LoadingSpinner.IsShown);
    }

    [Fact]
    public void Toasts_grow_in_after_their_delay_shrink_away_and_can_overlap()
    {
        var finished = QBYToast.ShowDownloadFinishedToast();
        // Shown right after the first toast, which stays: unlike alerts, toasts do not replace one
        // another.
        var started = QBYToast.ShowDownloadedStartedToast();
        var panel = finished.Transform.Find("Toast")!;
        Assert.Equal("Download Concluído!", panel.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Download Iniciado!", started.Transform.Find("Toast/Label")!.GameObject.GetComponent<Text>()!.Value);

        _rig.Step(0.45f);
        // At 0.45 seconds the delay is still running, so the scale is exactly 0. At 1.85 the panel
        // has full size, compared to three decimals, and by 4.35 both toasts are destroyed.
        Assert.Equal(0f, panel.LocalScale.X);
        _rig.Step(1.4f);
        Assert.Equal(1f, panel.LocalScale.X, 3);
        _rig.Step(2.5f);
        Assert.False(finished.IsAlive);
        Assert.False(started.IsAlive);
    }

    /// <summary>
    /// Leaves out hidden buttons and keeps the order, so one comparison checks which buttons show,
    /// their texts and their sequence.
    /// </summary>
    private static string[] Labels(AlertDialogSceneController dialog) =>
        dialog.VisibleButtons().Select(b => ShellLayout.LabelOf(b).DisplayedText).ToArray();
}
