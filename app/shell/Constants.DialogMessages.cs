/*
 * Holds the Portuguese titles, messages and button labels that callers pass to the dialogs,
 * grouped by a shared name prefix for each situation. The common error list is read by position,
 * so reordering or inserting an entry changes which text an error shows without any compile error,
 * and an index of 6 throws.
 */
namespace Vandril.Quilby.Core;

public static partial class Constants
{
    /// <summary>Texts of the dialogs; "&lt;br&gt;" is a line break of the rich-text labels.</summary>
    public static class DialogMessages
    {
        /// <summary>The six error messages, indexed by <c>CommonErrorType</c>.</summary>
        public static readonly IReadOnlyList<string> COMMUM_MSG_ERRORS =
        [
            "Opa não era para isso ter acontecido.<br>Por favor tente novamente mais tarde.",
            "Desculpe, algo deu errado.<br>Por favor tente novamente mais tarde.",
            "Sem conexão de dados.<br>Tente ativar os dados móveis ou Wi-Fi.",
            "Opa Não foi possível carregar as informações no momento.<br>Tente novamente mais tarde.",
            "Não foi possível carregar as informações no momento.<br>Tente novamente mais tarde.",
            "Alguma coisa misteriosa aconteceu.<br>Tente novamente mais tarde.",
        ];

        public const string ERROR_TITLE = "Xi! Não deu!";

        public const string NO_INTERNET_TITLE = "Xi! Sem internet?";
        /// <summary>
        /// Same wording as the entry at index 2 of the common error list, but a separate literal: a
        /// change to one must be repeated in the other.
        /// </summary>
        public const string NO_INTERNET_MESSAGE = "Sem conexão de dados.<br>Tente ativar os dados móveis ou Wi-Fi.";
        public const string NO_INTERNET_BUTTON = "OK";

        /// <summary>
        /// Several groups repeat this title as their own constant, so each can be reworded without
        /// touching the others.
        /// </summary>
        public const string REQUEST_FAILED_TITLE = "Xi! Não deu!";
        public const string REQUEST_FAILED_MESSAGE = "Não foi possível acessar este conteúdo.<br>Verifique a sua conexão e tente novamente.";

        public const string SEARCH_ERROR_TITLE = "Xi! Não deu!";
        public const string SEARCH_ERROR_MESSAGE = "Não foi possível realizar a busca.<br>Verifique a sua conexão e tente novamente.";

        public const string CONTENT_NOT_FOUND_TITLE = "Xi! Não deu!";
        public const string CONTENT_NOT_FOUND_MESSAGE = "Conteúdo não encontrado.";

        /// <summary>
        /// Has no title or button constant of its own; the caller supplies the title.
        /// </summary>
        public const string UPDATE_APP = "Conteúdo indisponível nesta versão.<br>Atualize para a versão mais recente do app e tente novamente.";

        public const string NO_FEATURE_TITLE = "Xi! Não deu!";
        public const string NO_FEATURE_MESSAGE = "Não foi possível acessar este recurso.<br>Atualize o aplicativo para a versão mais recente!";

        /// <summary>
        /// Two labels, default and cancel, matching the parameters of AlertDialog.ShowDefault.
        /// </summary>
        public const string REVIEW_APP_TITLE = "Gostou do app?";
        public const string REVIEW_APP_MESSAGE = "Deixe sua avaliação!<br>(Conta pra gente o que achou!)";
        public const string REVIEW_APP_DEFAULT_BUTTON = "Claro!";
        public const string REVIEW_APP_CANCEL_BUTTON = "Agora não";

        public const string DELETE_CONTENT_TITLE = "Apagar conteúdo?";
        public const string DELETE_CONTENT_MESSAGE = "Sem espaço para novas aventuras?<br>Baixe novamente quando quiser!";
        public const string DELETE_CONTENT_CANCEL_BUTTON = "Cancelar";
        /// <summary>
        /// AlertDialog.ShowDestructive has no fallback for this label (its default is null), unlike
        /// the cancel text.
        /// </summary>
        public const string DELETE_CONTENT_DESTRUCTIVE_BUTTON = "Apagar";

        public const string DOWNLOAD_SUCCESS_TITLE = "Download concluído";
        public const string DOWNLOAD_SUCCESS_MESSAGE = "Nem deu tempo de<br>piscar os olhos!";
        public const string DOWNLOAD_SUCCESS_BUTTON = "OK";

        /// <summary>
        /// No button label here: AlertDialog.ShowMessage falls back to "OK".
        /// </summary>
        public const string DOWNLOAD_FAILED_TITLE = "Xi! Não deu!";
        public const string DOWNLOAD_FAILED_MESSAGE = "Não foi possível concluir o download.<br>Verifique a sua conexão e tente novamente.";
    }
}
