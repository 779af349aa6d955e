/* The yardstick of the start-up, memory and idle benchmarks: a bare raylib program in C, linked
 * against the libraylib that ships with the game. It opens a 1280 x 720 window and presents a
 * cleared frame; given a list of PNG files (one path a line) it loads each as a texture and draws
 * every one at its own size each frame, as a scene showing those pictures would. It runs until
 * killed, or for the frames given.
 *
 *   bare-raylib [--pictures LIST] [--fps N] [--frames N]
 *
 * Only the few raylib declarations it needs are written here, by hand. */
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

typedef struct Color { unsigned char r, g, b, a; } Color;
typedef struct Texture2D { unsigned int id; int width, height, mipmaps, format; } Texture2D;

void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
int WindowShouldClose(void);
void BeginDrawing(void);
void EndDrawing(void);
void ClearBackground(Color color);
Texture2D LoadTexture(const char *fileName);
void UnloadTexture(Texture2D texture);
void SetTextureFilter(Texture2D texture, int filter);
void DrawTexture(Texture2D texture, int posX, int posY, Color tint);
void CloseWindow(void);

#define LOG_WARNING 4
#define FLAG_WINDOW_RESIZABLE 0x00000004
#define FLAG_VSYNC_HINT 0x00000040
#define TEXTURE_FILTER_BILINEAR 1

int main(int argc, char **argv)
{
    const char *list = NULL;
    int fps = 60;
    long frames = -1;
    for (int i = 1; i + 1 < argc; i += 2) {
        if (strcmp(argv[i], "--pictures") == 0) list = argv[i + 1];
        else if (strcmp(argv[i], "--fps") == 0) fps = atoi(argv[i + 1]);
        else if (strcmp(argv[i], "--frames") == 0) frames = atol(argv[i + 1]);
    }
    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(FLAG_WINDOW_RESIZABLE | FLAG_VSYNC_HINT);
    InitWindow(1280, 720, "bare raylib");
    SetTargetFPS(fps);
    Color sky = { 135, 207, 235, 255 };
    Color white = { 255, 255, 255, 255 };
    BeginDrawing();
    ClearBackground(sky);
    EndDrawing();
    printf("First frame presented\n");
    fflush(stdout);

    Texture2D *textures = NULL;
    int count = 0, capacity = 0;
    if (list != NULL) {
        FILE *f = fopen(list, "r");
        char line[4096];
        while (f != NULL && fgets(line, sizeof line, f) != NULL) {
            line[strcspn(line, "\r\n")] = 0;
            if (line[0] == 0) continue;
            if (count == capacity) {
                capacity = capacity ? capacity * 2 : 64;
                textures = realloc(textures, sizeof(Texture2D) * (size_t)capacity);
            }
            Texture2D t = LoadTexture(line);
            if (t.id != 0) {
                SetTextureFilter(t, TEXTURE_FILTER_BILINEAR);
                textures[count++] = t;
            }
        }
        if (f != NULL) fclose(f);
    }
    for (long frame = 0; (frames < 0 || frame < frames) && !WindowShouldClose(); frame++) {
        BeginDrawing();
        ClearBackground(sky);
        for (int i = 0; i < count; i++) DrawTexture(textures[i], 0, 0, white);
        EndDrawing();
        if (frame == 0) {
            printf("Fully drawn: %d pictures\n", count);
            fflush(stdout);
        }
    }
    for (int i = 0; i < count; i++) UnloadTexture(textures[i]);
    free(textures);
    CloseWindow();
    return 0;
}
