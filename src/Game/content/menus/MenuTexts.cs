/*
 * Fills the shared Localization table with the menus' wording in one call. The other menu classes
 * pass these keys to MenuWidgets.Label, which checks the table when it builds a text: a known key
 * is translated and follows the language, an unknown one is shown as it stands. Register therefore
 * has to run before the screens are built, and a key renamed here has to be renamed where it is
 * used.
 */
using Bulwark.App;

namespace Bulwark.Content.Menus;

/// <summary>Every text laid out on the menus' screens, in English, simplified Chinese, traditional Chinese, Japanese and Portuguese.</summary>
public static class MenuTexts
{
    public static void Register()
    {
        // Shortens the rows below. All six arguments are strings, so the compiler cannot catch
        // swapped columns: the order is key, English, simplified Chinese, traditional Chinese,
        // Japanese, Portuguese.
        void T(string key, string en, string zh, string zht, string ja, string pt) => Localization.Add(key, en, zh, zht, ja, pt);

        T("splash.tagline", "Hold the line", "坚守防线", "堅守防線", "防衛線を守れ", "Segure a linha");
        T("splash.loading", "Getting ready…", "准备中…", "準備中…", "準備中…", "Preparando…");

        T("lobby.play", "PLAY", "开始", "開始", "プレイ", "JOGAR");
        T("lobby.maps", "Maps", "地图", "地圖", "マップ", "Mapas");
        T("lobby.settings", "Settings", "设置", "設定", "設定", "Opções");
        T("lobby.profile", "Profile", "资料", "資料", "プロフィール", "Perfil");
        T("lobby.lobby", "Lobby", "大厅", "大廳", "ロビー", "Saguão");
        // Also labels the back button of the profile's head chooser.
        T("lobby.back", "Back", "返回", "返回", "戻る", "Voltar");
        T("lobby.video", "+1000", "+1000", "+1000", "+1000", "+1000");
        T("lobby.rank", "Rank", "排名", "排名", "ランク", "Posição");
        T("lobby.levels", "Choose a level", "选择关卡", "選擇關卡", "レベルを選択", "Escolha um nível");
        T("lobby.locked", "This map is locked", "地图未解锁", "地圖未解鎖", "このマップはロック中", "Mapa bloqueado");
        T("lobby.chosen", "Ready for action", "准备出击", "準備出擊", "出撃準備完了", "Pronto para a ação");
        T("lobby.modes", "Mode", "模式", "模式", "モード", "Modo");

        T("mode.normal", "Normal", "普通", "普通", "ノーマル", "Normal");
        T("mode.team", "Team", "团队", "團隊", "チーム", "Equipe");
        T("mode.defuse", "Defuse", "拆弹", "拆彈", "爆弾解除", "Desarmar");

        T("map.1", "Office", "办公大楼", "辦公大樓", "オフィス", "Escritório");
        T("map.2", "Desert Town", "沙漠小镇", "沙漠小鎮", "砂漠の町", "Cidade do Deserto");
        T("map.3", "Container Yard", "集装箱码头", "貨櫃碼頭", "コンテナヤード", "Pátio de Contêineres");

        // SettingTemplate builds one window for two uses: this title is for the settings, the next
        // one for a level's pause panel.
        T("settings.title", "Settings", "设置", "設定", "設定", "Opções");
        T("settings.paused", "Paused", "已暂停", "已暫停", "一時停止", "Pausado");
        T("settings.music", "Music", "音乐", "音樂", "音楽", "Música");
        T("settings.sound", "Sound", "音效", "音效", "効果音", "Som");
        T("settings.sensitivity", "Look sensitivity", "视角灵敏度", "視角靈敏度", "視点感度", "Sensibilidade");
        T("settings.close", "Close", "关闭", "關閉", "閉じる", "Fechar");
        T("settings.reload", "Restart", "重新开始", "重新開始", "リスタート", "Reiniciar");
        T("settings.mainmenu", "Main menu", "主菜单", "主選單", "メインメニュー", "Menu principal");
        T("settings.moregames", "More games", "更多游戏", "更多遊戲", "その他のゲーム", "Mais jogos");
        T("settings.quit", "Quit game", "退出游戏", "退出遊戲", "ゲーム終了", "Sair do jogo");

        // In the leave dialog the yes text sits on Button_MoreGame and the no text on
        // Button_QuitGame, so go by the keys and not by the button names.
        T("leave.title", "Leave the game?", "确定退出游戏吗？", "確定退出遊戲嗎？", "ゲームを終了しますか？", "Sair do jogo?");
        T("leave.yes", "Quit", "退出", "退出", "終了", "Sair");
        T("leave.no", "Stay", "取消", "取消", "キャンセル", "Ficar");

        T("tips.title", "Notice", "提示", "提示", "お知らせ", "Aviso");
        T("tips.ok", "OK", "确定", "確定", "OK", "OK");

        T("profile.title", "Profile", "个人资料", "個人資料", "プロフィール", "Perfil");
        T("profile.name", "Name", "名字", "名字", "名前", "Nome");
        T("profile.coins", "Coins", "金币", "金幣", "コイン", "Moedas");
        T("profile.ranking", "World ranking", "世界排名", "世界排名", "世界ランキング", "Ranking mundial");
        T("profile.headshots", "Head shots", "爆头", "爆頭", "ヘッドショット", "Tiros na cabeça");
        T("profile.kills", "Kills", "击杀", "擊殺", "キル", "Abates");
        T("profile.defuses", "Bombs defused", "拆除炸弹", "拆除炸彈", "爆弾解除数", "Bombas desarmadas");
        T("profile.change", "Change picture", "更换头像", "更換頭像", "アイコン変更", "Trocar foto");
        // The 12 is written into each translation and has to change together with
        // ProfileTemplate.NameLimit, which caps the input field. That template sets no minimum, so
        // the 3 has to agree with whatever checks the name.
        T("profile.wrong", "A name needs 3 to 12 characters", "名字需要 3 到 12 个字符", "名字需要 3 到 12 個字元", "名前は3〜12文字です", "O nome precisa de 3 a 12 caracteres");
        T("profile.choose", "Choose a picture", "选择头像", "選擇頭像", "アイコンを選択", "Escolha uma foto");

        T("loading.title", "Loading", "加载中", "載入中", "読み込み中", "Carregando");
        T("loading.tip", "Tip: head shots pay extra coins", "提示：爆头可获得额外金币", "提示：爆頭可獲得額外金幣", "ヒント：ヘッドショットでコインが増える", "Dica: tiros na cabeça rendem mais moedas");
    }
}
