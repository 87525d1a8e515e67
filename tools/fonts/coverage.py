"""Checks that the rounded face and its fallback together draw a sample line of every language the game offers.

Prints, per language, how many characters each face covers; exits non-zero when a character is in neither.
"""
import sys
from fontTools.ttLib import TTFont

SAMPLES = {
    "English": "Play the jigsaw! Level 12 complete, 3 hints left.",
    "French": "Reprendre la partie ? Très bien, à bientôt ! Œuvre ça déjà",
    "German": "Möchtest du das Spiel verlassen? Größe, Übung, Äpfel",
    "Indonesian": "Apakah Anda yakin ingin keluar? Lanjutkan permainan",
    "Portuguese": "Você quer sair? Configurações, ação, não, lições",
    "Russian": "Вы уверены, что хотите выйти? Настройки, ёжик, Язык",
    "Vietnamese": "Bạn có chắc muốn thoát không? Tiếp tục, Ngôn ngữ, Cài đặt",
    "Japanese": "ゲームを終了しますか？ 設定、言語、ヒント、パズル完成！",
    "Korean": "게임을 종료하시겠습니까? 설정, 언어, 힌트, 퍼즐 완성!",
    "ChineseSimplified": "你确定要退出游戏吗？设置、语言、提示、拼图完成！继续",
    "ChineseTraditional": "你確定要退出遊戲嗎？設定、語言、提示、拼圖完成！繼續",
}


def cmap_of(path):
    return set(TTFont(path).getBestCmap().keys())


def main(primary, fallback):
    first, second = cmap_of(primary), cmap_of(fallback)
    missing_any = False
    for lang, text in SAMPLES.items():
        chars = {c for c in text if not c.isspace()}
        in_first = {c for c in chars if ord(c) in first}
        in_second = {c for c in chars - in_first if ord(c) in second}
        missing = sorted(chars - in_first - in_second)
        status = "ok" if not missing else "MISSING " + "".join(missing)
        print(f"{lang:20s} {len(chars):3d} chars: rounded {len(in_first):3d}, fallback {len(in_second):3d}  {status}")
        missing_any |= bool(missing)
    print(f"rounded face: {len(first)} code points, fallback: {len(second)} code points")
    return 1 if missing_any else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1], sys.argv[2]))
